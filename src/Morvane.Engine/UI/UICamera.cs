using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// The camera that renders the UI canvas: it converts between window pixels and canvas space
/// (the UI's world space) by the scale of the canvas it renders.
/// </summary>
public sealed class UICamera : Component
{
    /// <summary>The canvas whose scale the conversions use; the first active canvas when not set.</summary>
    public Canvas? Canvas { get; set; }

    private Canvas? Target => Canvas is { IsDestroyed: false } c ? c : UI.Canvas.Active.Count > 0 ? UI.Canvas.Active[0] : null;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Target;
        var p = c?.ScreenToCanvas(new Vector2(screen.X, screen.Y)) ?? new Vector2(screen.X, screen.Y);
        return new Vector3(p, 0f);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Target;
        var p = c?.CanvasToScreen(world) ?? new Vector2(world.X, world.Y);
        return new Vector3(p, 0f);
    }
}
