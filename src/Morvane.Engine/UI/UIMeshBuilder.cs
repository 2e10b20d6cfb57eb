using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// Collects the vertices and triangles of one graphic in its own rectangle's space.
/// Graphics fill it when they are marked for rebuild; custom graphics (a highlight mask with a hole)
/// write their own vertices and triangles.
/// </summary>
public sealed class UIMeshBuilder
{
    private UIVertex[] m_Vertices = new UIVertex[16];
    private int[] m_Indices = new int[24];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => m_Vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => m_Indices.AsSpan(0, IndexCount);

    /// <summary>The texture the triangles sample; null uses <see cref="TextureHandle"/> (0: plain colour).</summary>
    public UITexture? Texture { get; set; }

    /// <summary>A backend texture (font pages), used when <see cref="Texture"/> is null.</summary>
    public uint TextureHandle { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void AddVert(Vector2 position, Color color, Vector2 uv)
    {
        if (VertexCount == m_Vertices.Length)
        {
            Array.Resize(ref m_Vertices, m_Vertices.Length * 2);
        }
        m_Vertices[VertexCount++] = new UIVertex(position, uv, color);
    }

    public void AddVert(UIVertex vertex) => AddVert(vertex.Position, vertex.Color, vertex.Uv);

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > m_Indices.Length)
        {
            Array.Resize(ref m_Indices, m_Indices.Length * 2);
        }
        m_Indices[IndexCount++] = a;
        m_Indices[IndexCount++] = b;
        m_Indices[IndexCount++] = c;
    }

    /// <summary>Adds a quad from its lower-left and upper-right corners and their texture coordinates.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var i = VertexCount;
        AddVert(new Vector2(min.X, min.Y), color, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector2(max.X, max.Y), color, new Vector2(uvMax.X, uvMax.Y));
        AddVert(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Copies the mesh of another builder in, shifting its indices.</summary>
    public void Append(UIMeshBuilder other)
    {
        var offset = VertexCount;
        foreach (var v in other.Vertices)
        {
            AddVert(v);
        }
        var idx = other.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            AddTriangle(idx[i] + offset, idx[i + 1] + offset, idx[i + 2] + offset);
        }
    }
}
