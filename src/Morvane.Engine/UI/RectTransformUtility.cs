using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>Conversions between window pixels, canvas space and a rectangle's own space.</summary>
public static class RectTransformUtility
{
    /// <summary>The canvas-space (world) point under a screen point, on the plane of the rectangle's canvas.</summary>
    public static Vector3 ScreenPointToWorldPoint(RectTransform rect, Vector2 screenPoint, UICamera? camera)
    {
        if (camera != null)
        {
            return camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        }
        var canvas = Canvas.Of(rect.Node);
        return canvas == null ? new Vector3(screenPoint, 0f) : new Vector3(canvas.ScreenToCanvas(screenPoint), 0f);
    }

    /// <summary>A screen point in the rectangle's own space (the pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, UICamera? camera, out Vector2 localPoint)
    {
        var world = ScreenPointToWorldPoint(rect, screenPoint, camera);
        var local = rect.Node.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, UICamera? camera)
    {
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local);
        return rect.Rect.Contains(local);
    }

    /// <summary>A canvas-space (world) point in window pixels.</summary>
    public static Vector2 WorldToScreenPoint(UICamera? camera, Vector3 world)
    {
        if (camera != null)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        return Canvas.Active.Count > 0 ? Canvas.Active[0].CanvasToScreen(world) : new Vector2(world.X, world.Y);
    }
}
