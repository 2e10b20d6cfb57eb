using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>One vertex of a UI mesh: a position, a texture coordinate and a colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
