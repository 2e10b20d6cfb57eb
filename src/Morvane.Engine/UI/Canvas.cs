using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// The root of a UI tree. Its node sits at the origin of the canvas space (design units, y up,
/// the origin at the centre of the window); the canvas scaler decides how many pixels a unit takes.
/// Canvases draw in ascending <see cref="SortingOrder"/>, each after the 3D scene.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> s_Active = [];

    static Canvas()
    {
        EngineResets.Add(ResetAll);
        EngineResets.AddHooks(UISystem.Install);
    }

    public int SortingOrder { get; set; }

    /// <summary>The UI camera that renders this canvas (used for the screen and canvas conversions).</summary>
    public UICamera? WorldCamera { get; set; }

    /// <summary>Pixels per design unit, set by the canvas scaler each frame.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public Vector2 ScreenSize { get; internal set; }

    /// <summary>The window rectangle (pixels) a letterboxed canvas keeps to; null when it fills the window.</summary>
    public Rect? ScreenClip { get; private set; }

    /// <summary>The width, in canvas units, of each strip of the window beside a letterboxed canvas (0 when it fills the window).</summary>
    public float SideMargin => ScreenClip is { } r ? r.X / ScaleFactor : 0f;

    /// <summary>False for a point of the window outside a letterboxed canvas: nothing of it is there.</summary>
    public bool Contains(Vector2 screenPoint) =>
        ScreenClip is not { } r || (screenPoint.X >= r.X && screenPoint.X < r.X + r.Width && screenPoint.Y >= r.Y && screenPoint.Y < r.Y + r.Height);

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>Active root canvases by sorting order, then by the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Active => s_Active;

    /// <summary>A point of the window (pixels, top left origin, y down) in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var size = CurrentScreen();
        return new Vector2((screen.X - (size.X * 0.5f)) / ScaleFactor, ((size.Y * 0.5f) - screen.Y) / ScaleFactor);
    }

    /// <summary>A canvas-space (world) point in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector3 world)
    {
        var size = CurrentScreen();
        return new Vector2((size.X * 0.5f) + (world.X * ScaleFactor), (size.Y * 0.5f) - (world.Y * ScaleFactor));
    }

    /// <summary>Sizes the root rectangle to the window (centred, no wider than the scaler allows) and updates the scale.</summary>
    public void Refresh()
    {
        var screen = CurrentScreen();
        ScreenSize = screen;
        var scaler = Node.GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ScaleFor(screen) ?? 1f;
        var rect = RectTransform;
        var size = screen / ScaleFactor;
        ScreenClip = null;
        if (scaler is { WidestAspect: > 0 } && size.X > size.Y * scaler.WidestAspect)
        {
            size.X = size.Y * scaler.WidestAspect;
            var width = size.X * ScaleFactor;
            ScreenClip = new Rect((screen.X - width) * 0.5f, 0, width, screen.Y);
        }
        if (rect.AnchorMin != rect.AnchorMax || rect.SizeDelta != size || rect.Pivot != new Vector2(0.5f))
        {
            rect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        }
    }

    /// <summary>The canvas a UI node belongs to: the nearest canvas on it or above it.</summary>
    public static Canvas? Of(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }
        return null;
    }

    private static Vector2 CurrentScreen() => new(Math.Max(1, Platform.Screen.Width), Math.Max(1, Platform.Screen.Height));

    protected override void OnEnable()
    {
        Refresh();
        if (!s_Active.Contains(this))
        {
            s_Active.Add(this);
            Sort();
        }
    }

    protected override void OnDisable() => s_Active.Remove(this);

    internal static void Sort() => s_Active.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));

    private static void ResetAll() => s_Active.Clear();
}
