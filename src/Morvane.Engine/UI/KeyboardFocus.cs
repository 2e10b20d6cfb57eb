using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// Play without a mouse: Tab and the arrow keys move a focus ring through the buttons a click could reach now,
/// in reading order (rows from the top, left to right in a row); Shift+Tab goes back; Enter or Space presses the
/// button in focus. "Could reach" is the pointer's own rule: a button counts when a click at its middle would land
/// on it, so whatever covers the screen (a pop-up's veil, the guide's shade) leaves only its own buttons, and the
/// keyboard can do exactly what the mouse can. Using the pointer hides the ring until the next key.
/// </summary>
public static class KeyboardFocus
{
    private const string InputHook = "ui.focus";
    private const string DrawHook = "ui.focus.draw";

    // Centres closer than this in height share a row.
    private const float RowTolerance = 24f;

    private static readonly List<(Button Button, Rect Rect)> s_Candidates = [];
    private static Button? s_Focused;
    private static bool s_Visible;
    private static Vector2? s_LastPointer;

    static KeyboardFocus()
    {
        EngineResets.Add(Reset);
        EngineResets.AddHooks(Install);
    }

    /// <summary>The button in focus, or null.</summary>
    public static Button? Focused => s_Focused is { IsDestroyed: false } b && !b.Node.IsDestroyed ? b : null;

    /// <summary>Whether the ring is on screen (after a key moved it; a pointer press hides it).</summary>
    public static bool RingVisible => s_Visible && Focused is not null;

    /// <summary>True in a frame where Enter or Space pressed the focused button: other uses of those keys stand aside.</summary>
    public static bool PressedThisFrame { get; private set; }

    /// <summary>The colour of the ring; a dark edge inside it keeps it visible on light and dark widgets.</summary>
    public static Color RingColor { get; set; } = new(1f, 0.54f, 0.24f);

    public static void Install()
    {
        FrameHooks.Set(FramePhase.Input, InputHook, _ => Step(), order: 200);
        FrameHooks.Set(FramePhase.DrawUI, DrawHook, _ => Draw(), order: 100);
    }

    public static void Reset()
    {
        s_Focused = null;
        s_Visible = false;
        s_LastPointer = null;
        PressedThisFrame = false;
        s_Candidates.Clear();
    }

    /// <summary>Moves the focus by <paramref name="step"/> places in reading order (wrapping round) and shows the ring.</summary>
    public static void Move(int step)
    {
        Gather();
        if (s_Candidates.Count == 0)
        {
            s_Focused = null;
            return;
        }
        var at = s_Candidates.FindIndex(c => c.Button == Focused);
        var next = at < 0 ? (step > 0 ? 0 : s_Candidates.Count - 1) : (((at + step) % s_Candidates.Count) + s_Candidates.Count) % s_Candidates.Count;
        s_Focused = s_Candidates[next].Button;
        s_Visible = true;
    }

    /// <summary>Presses the focused button when a click could still reach it; returns whether it did.</summary>
    public static bool PressFocused()
    {
        if (Focused is not { } button || !Reachable(button, out _))
        {
            return false;
        }
        button.Press();
        return true;
    }

    /// <summary>The buttons the keyboard can reach now, in the order Tab visits them.</summary>
    public static IReadOnlyList<Button> Candidates()
    {
        Gather();
        return [.. s_Candidates.Select(c => c.Button)];
    }

    private static void Step()
    {
        PressedThisFrame = false;
        HidOnPointer();
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Down, KeyCode.Right, KeyCode.BackTab, KeyCode.Up, KeyCode.Left, KeyCode.Enter, KeyCode.Space })
        {
            if (!Keyboard.GetKeyDown(key))
            {
                continue;
            }
            switch (key)
            {
                case KeyCode.Tab or KeyCode.Down or KeyCode.Right:
                    Move(1);
                    break;
                case KeyCode.BackTab or KeyCode.Up or KeyCode.Left:
                    Move(-1);
                    break;
                default:
                    // Space and Enter belong to the focus only while its ring shows; otherwise the game's own keys keep them.
                    if (RingVisible && PressFocused())
                    {
                        PressedThisFrame = true;
                    }
                    break;
            }
        }
    }

    private static void HidOnPointer()
    {
        foreach (var pointer in EventSystem.Polled)
        {
            if (pointer.Down || (s_LastPointer is { } last && Vector2.DistanceSquared(last, pointer.Position) > 4f))
            {
                s_Visible = false;
            }
            s_LastPointer = pointer.Position;
        }
    }

    private static void Gather()
    {
        s_Candidates.Clear();
        foreach (var canvas in Canvas.Active)
        {
            if (EventSystem.IsRootCanvas(canvas) && canvas.IsActiveAndEnabled)
            {
                Collect(canvas.Node);
            }
        }
        s_Candidates.Sort((a, b) =>
        {
            var ay = a.Rect.Y + (a.Rect.Height / 2);
            var by = b.Rect.Y + (b.Rect.Height / 2);
            if (MathF.Abs(ay - by) > RowTolerance)
            {
                return ay.CompareTo(by);
            }
            return a.Rect.X.CompareTo(b.Rect.X);
        });
    }

    private static void Collect(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<Button>() is { } button && Reachable(button, out var rect))
        {
            s_Candidates.Add((button, rect));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private static bool Reachable(Button button, out Rect rect)
    {
        rect = default;
        if (!button.IsInteractable() || button.Node.GetComponent<RectTransform>() is not { } transform)
        {
            return false;
        }
        rect = ScreenRects.Of(transform);
        // A veil that closes a pop-up when tapped beside it is not a control to land on.
        if (rect.Width <= 0 || rect.Height <= 0 || rect.Width * rect.Height > 0.6f * Screen.Width * Screen.Height)
        {
            return false;
        }
        var centre = new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        if (centre.X < 0 || centre.Y < 0 || centre.X >= Screen.Width || centre.Y >= Screen.Height)
        {
            return false;
        }
        // A click at the middle must land on this button: on its own graphic or a child's, and nothing above.
        for (var n = EventSystem.RaycastTop(centre)?.Node; n != null; n = n.Parent)
        {
            if (n == button.Node)
            {
                return true;
            }
            if (n.GetComponent<Button>() is not null)
            {
                return false;
            }
        }
        return false;
    }

    private static void Draw()
    {
        if (!RingVisible || Focused is not { } button || !Reachable(button, out var rect))
        {
            return;
        }
        var renderer = UIBackend.Renderer;
        renderer.BeginPass();
        try
        {
            var dark = new Color(0.16f, 0.11f, 0.09f, 0.9f);
            var unit = Math.Max(2f, MathF.Round(Math.Min(rect.Width, rect.Height) / 40f));
            Frame(renderer, Grow(rect, 3 * unit), 3 * unit, RingColor);
            Frame(renderer, Grow(rect, unit * 0.5f), unit, dark);
        }
        finally
        {
            renderer.EndPass();
        }
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    // Four bars along the inside of the rectangle.
    private static void Frame(IUIRenderer renderer, Rect r, float thickness, Color color)
    {
        Span<UIVertex> v = stackalloc UIVertex[16];
        Span<int> idx = stackalloc int[24];
        Bar(v[..4], r.X, r.Y, r.XMax, r.Y + thickness, color);
        Bar(v[4..8], r.X, r.YMax - thickness, r.XMax, r.YMax, color);
        Bar(v[8..12], r.X, r.Y + thickness, r.X + thickness, r.YMax - thickness, color);
        Bar(v[12..16], r.XMax - thickness, r.Y + thickness, r.XMax, r.YMax - thickness, color);
        for (var q = 0; q < 4; q++)
        {
            var b = q * 4;
            idx[(q * 6) + 0] = b;
            idx[(q * 6) + 1] = b + 1;
            idx[(q * 6) + 2] = b + 2;
            idx[(q * 6) + 3] = b;
            idx[(q * 6) + 4] = b + 2;
            idx[(q * 6) + 5] = b + 3;
        }
        renderer.DrawTriangles(0, v, idx);
    }

    private static void Bar(Span<UIVertex> v, float x0, float y0, float x1, float y1, Color color)
    {
        v[0] = new UIVertex(new Vector2(x0, y0), Vector2.Zero, color);
        v[1] = new UIVertex(new Vector2(x1, y0), Vector2.Zero, color);
        v[2] = new UIVertex(new Vector2(x1, y1), Vector2.Zero, color);
        v[3] = new UIVertex(new Vector2(x0, y1), Vector2.Zero, color);
    }
}
