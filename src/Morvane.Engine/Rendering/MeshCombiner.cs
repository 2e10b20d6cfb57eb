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
        var merge = new Merge(name, result, facing: false);
        foreach (var part in parts)
        {
            merge.Add(part, null);
        }
        merge.Finish();
        return result;
    }

    private static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }

    /// <summary>
    /// The meshes being filled, added to a shared list; a part goes in whole, with only the triangles it keeps and their
    /// vertices. With <c>facing</c>, each mesh gets the cone of its normals.
    /// </summary>
    private sealed class Merge(string name, List<Mesh> result, bool facing)
    {
        private readonly List<Mesh> m_Result = result;
        private readonly List<Vector3> m_Positions = [];
        private readonly List<Vector3> m_Normals = [];
        private readonly List<Vector2> m_Uvs = [];
        private readonly List<uint> m_Colors = [];
        private readonly List<ushort> m_Indices = [];
        private int[] m_Remap = [];

        /// <summary>Adds a part; <paramref name="keep"/> (one flag per triangle) leaves out the unflagged ones.</summary>
        public void Add(in MeshPart part, bool[]? keep)
        {
            var mesh = part.Mesh;
            if (m_Remap.Length < mesh.VertexCount)
            {
                m_Remap = new int[mesh.VertexCount];
            }
            var source = mesh.Indices;
            var used = 0;
            if (keep is null)
            {
                // A whole part goes in as it is, every vertex in its order.
                for (var i = 0; i < mesh.VertexCount; i++)
                {
                    m_Remap[i] = used++;
                }
            }
            else
            {
                Array.Fill(m_Remap, -1, 0, mesh.VertexCount);
                for (var t = 0; t < source.Length / 3; t++)
                {
                    if (!keep[t])
                    {
                        continue;
                    }
                    for (var k = 0; k < 3; k++)
                    {
                        ref var slot = ref m_Remap[source[(t * 3) + k]];
                        if (slot < 0)
                        {
                            slot = used++;
                        }
                    }
                }
            }
            if (used == 0)
            {
                return;
            }
            if (m_Positions.Count + used > Mesh.MaxVertices)
            {
                Flush();
            }
            var normalMatrix = NormalMatrix(part.Transform);
            var mirrored = part.Transform.GetDeterminant() < 0;
            var tint = part.Color;
            var start = m_Positions.Count;
            // New vertices in the order they were first used; the remap gives each its slot.
            var order = new int[used];
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                if (m_Remap[i] >= 0)
                {
                    order[m_Remap[i]] = i;
                }
            }
            foreach (var i in order)
            {
                m_Positions.Add(Vector3.Transform(mesh.Positions[i], part.Transform));
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                m_Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
                m_Uvs.Add(mesh.Uvs[i]);
                m_Colors.Add(Mesh.PackColor(Mesh.UnpackColor(mesh.Colors[i]) * tint));
            }
            for (var t = 0; t < source.Length / 3; t++)
            {
                if (keep is not null && !keep[t])
                {
                    continue;
                }
                var i = t * 3;
                // A mirroring transform turns faces inside out; swap to keep them facing out.
                m_Indices.Add((ushort)(start + m_Remap[source[i]]));
                m_Indices.Add((ushort)(start + m_Remap[source[mirrored ? i + 2 : i + 1]]));
                m_Indices.Add((ushort)(start + m_Remap[source[mirrored ? i + 1 : i + 2]]));
            }
        }

        public void Finish() => Flush();

        private void Flush()
        {
            if (m_Positions.Count == 0)
            {
                return;
            }
            var partName = m_Result.Count == 0 ? name : $"{name}#{m_Result.Count}";
            Vector3[] normals = [.. m_Normals];
            m_Result.Add(new Mesh(partName, [.. m_Positions], normals, [.. m_Uvs], [.. m_Colors], [.. m_Indices])
            {
                Facing = facing ? NormalCone.Of(normals) : null,
            });
            m_Positions.Clear();
            m_Normals.Clear();
            m_Uvs.Clear();
            m_Colors.Clear();
            m_Indices.Clear();
        }
    }
}
