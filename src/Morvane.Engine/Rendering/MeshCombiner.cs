using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>
/// Merges many placed meshes into few static ones, so that a finished group of bricks costs one
/// draw call instead of one per brick. Each part's colour is baked into the vertex colours, so
/// that bricks of several colours share one merged mesh and one white material.
/// </summary>
public static partial class MeshCombiner
{
    /// <summary>The merged meshes, split wherever one would pass <see cref="Mesh.MaxVertices"/> vertices.</summary>
    public static IReadOnlyList<Mesh> Combine(IEnumerable<MeshPart> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new List<Mesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<uint>();
        var indices = new List<ushort>();

        void Flush()
        {
            if (positions.Count == 0)
            {
                return;
            }
            var partName = result.Count == 0 ? name : $"{name}#{result.Count}";
            result.Add(new Mesh(partName, [.. positions], [.. normals], [.. uvs], [.. colors], [.. indices]));
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colors.Clear();
            indices.Clear();
        }

        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            if (positions.Count + mesh.VertexCount > Mesh.MaxVertices)
            {
                Flush();
            }
            var normalMatrix = NormalMatrix(part.Transform);
            var mirrored = part.Transform.GetDeterminant() < 0;
            var tint = part.Color;
            var start = positions.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], part.Transform));
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
                uvs.Add(mesh.Uvs[i]);
                colors.Add(Mesh.PackColor(Mesh.UnpackColor(mesh.Colors[i]) * tint));
            }
            var source = mesh.Indices;
            for (var i = 0; i < source.Length; i += 3)
            {
                // A mirroring transform turns faces inside out; swap to keep them facing out.
                indices.Add((ushort)(start + source[i]));
                indices.Add((ushort)(start + source[mirrored ? i + 2 : i + 1]));
                indices.Add((ushort)(start + source[mirrored ? i + 1 : i + 2]));
            }
        }
        Flush();
        return result;
    }

    private static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }
}
