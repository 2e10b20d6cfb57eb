using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>Where a rectangle transform lies in the window, in pixels from the top left.</summary>
public static class ScreenRects
{
    public static Rect Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = RootCanvasOf(rect.Node);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = canvas == null ? new Vector2(c.X, c.Y) : canvas.CanvasToScreen(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Only a root canvas is sized to the window; a nested one shares its space.
    private static Canvas? RootCanvasOf(Scene.Node node)
    {
        var canvas = Canvas.Of(node);
        while (canvas is { Node.Parent: { } parent } && Canvas.Of(parent) is { } outer)
        {
            canvas = outer;
        }
        return canvas;
    }
}
