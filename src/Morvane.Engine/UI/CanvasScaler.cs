using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>How the canvas of 1080 × 1920 design units is scaled to the window.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 fits the width, 1 the height (with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// The widest width : height the canvas takes (0: no limit). A window wider than that letterboxes the canvas:
    /// it keeps this shape in the middle, and the window's sides show what is drawn under it.
    /// </summary>
    public float WidestAspect { get; set; }

    /// <summary>Pixels per design unit for a window of the given size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        var sx = screen.X / ReferenceResolution.X;
        var sy = screen.Y / ReferenceResolution.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
