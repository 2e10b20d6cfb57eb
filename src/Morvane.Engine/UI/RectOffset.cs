namespace Morvane.Engine.UI;

/// <summary>Insets of a layout group's content from its edges, in design units.</summary>
public sealed record RectOffset(float Left = 0, float Right = 0, float Top = 0, float Bottom = 0)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
