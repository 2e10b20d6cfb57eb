using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>Collects vertices and triangles, then makes an immutable <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_Positions = [];
    private readonly List<Vector3> m_Normals = [];
    private readonly List<Vector2> m_Uvs = [];
    private readonly List<uint> m_Colors = [];
    private readonly List<ushort> m_Indices = [];

    public int VertexCount => m_Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, uint color = 0xFFFFFFFF)
    {
        if (m_Positions.Count >= Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        }
        m_Positions.Add(position);
        m_Normals.Add(normal);
        m_Uvs.Add(uv);
        m_Colors.Add(color);
        return m_Positions.Count - 1;
    }

    /// <summary>A triangle whose front (counter-clockwise seen from outside) faces the normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        m_Indices.Add((ushort)a);
        m_Indices.Add((ushort)b);
        m_Indices.Add((ushort)c);
    }

    /// <summary>
    /// A triangle turned so that its front faces the way its vertex normals point; shapes with
    /// many faces use it so that no face comes out inside-out. Degenerate triangles are dropped.
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var pa = m_Positions[a];
        var face = Vector3.Cross(m_Positions[b] - pa, m_Positions[c] - pa);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }
        var normal = m_Normals[a] + m_Normals[b] + m_Normals[c];
        if (Vector3.Dot(face, normal) < 0)
        {
            AddTriangle(a, c, b);
        }
        else
        {
            AddTriangle(a, b, c);
        }
    }

    /// <summary>A flat quad of four corners in counter-clockwise order seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color = 0xFFFFFFFF)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i0 = AddVertex(a, normal, new Vector2(0, 0), color);
        var i1 = AddVertex(b, normal, new Vector2(1, 0), color);
        var i2 = AddVertex(c, normal, new Vector2(1, 1), color);
        var i3 = AddVertex(d, normal, new Vector2(0, 1), color);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    public Mesh Build(string name) =>
        new(name, [.. m_Positions], [.. m_Normals], [.. m_Uvs], [.. m_Colors], [.. m_Indices]);
}
