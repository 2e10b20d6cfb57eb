using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>
/// Triangle geometry in the node's local space. A mesh is built once and not changed afterwards,
/// so a backend can upload it on first draw and keep it; at most 65,535 vertices, so that
/// 16-bit indices serve every backend (<see cref="MeshCombiner"/> splits larger merges).
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue;

    private static int s_NextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, uint[] colors, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit one mesh", nameof(positions));
        }
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"mesh '{name}': every vertex needs a position, a normal, a uv and a colour");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': {indices.Length} indices do not make whole triangles", nameof(indices));
        }
        foreach (var index in indices)
        {
            if (index >= positions.Length)
            {
                throw new ArgumentException($"mesh '{name}': index {index} is past its {positions.Length} vertices", nameof(indices));
            }
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Id = Interlocked.Increment(ref s_NextId);
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }

    /// <summary>Unique for the run; backends key their uploads by it.</summary>
    public int Id { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Per-face coordinates in 0..1; the lighting shader darkens face edges by them (bricks).</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Vertex colours packed as RGBA bytes (R in the lowest byte), multiplied with the material colour.</summary>
    public uint[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; }

    /// <summary>Where all the faces look, when they share a direction (merged bricks split by facing); null otherwise.</summary>
    public NormalCone? Facing { get; init; }

    /// <summary>The backend's own data for this mesh (its upload); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    public static uint PackColor(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
    }

    public static Color UnpackColor(uint packed) =>
        new((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, (packed >> 24) / 255f);

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
