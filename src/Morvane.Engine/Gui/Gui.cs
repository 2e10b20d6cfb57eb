/*
 * Draws console controls and works out their result within the same call, so no control object
 * outlives it. BeginFrame must come first: it stores the renderer, fonts and pointer state and
 * resets the offset, clip and control counter. Each control then shifts its rectangle by the
 * shared offset, tests the pointer against that and the clip, and draws at once. Windows and
 * scroll areas push the offset and clip on a stack together with a renderer mask, and EndGroup
 * undoes both. EndFrame publishes the window list and, once the button is up, frees the control
 * that held the pointer.
 */
using System.Numerics;
using Morvane.Engine.UI;

namespace Morvane.Engine.Gui;

/// <summary>
/// Immediate-mode controls for the developer console, in window pixels (origin top left, y down):
/// windows with a drag strip, buttons, toggles, labels, boxes and scroll areas. Call them from
/// <see cref="GuiBehaviour.OnGUI"/>; a control returns what the player did to it this frame.
/// </summary>
public static class Gui
{
    /// <summary>
    /// Complete list from the finished frame, so IsOverWindow gives a full answer even while the
    /// current frame is still adding windows.
    /// </summary>
    private static readonly List<(Rect Rect, string Title)> s_WindowsLastFrame = [];
    private static readonly List<(Rect Rect, string Title)> s_WindowsThisFrame = [];
    /// <summary>
    /// Holds the outer offset and clip of each open group. Each push is paired with one PushMask,
    /// so stack and renderer masks keep the same depth.
    /// </summary>
    private static readonly Stack<(Vector2 Offset, Rect Clip)> s_Groups = new();
    /// <summary>
    /// Pointer position relative to the window's top left corner when its drag began, by window id.
    /// </summary>
    private static readonly Dictionary<int, Vector2> s_Drag = [];
    private static readonly TextLayout s_Text = new();
    private static readonly UIVertex[] s_Quad = new UIVertex[4];
    private static readonly int[] s_QuadIndices = [0, 1, 2, 2, 3, 0];
    private static IUIRenderer s_Renderer = new NullUIRenderer();
    private static IFontBackend s_Fonts = new NullFontBackend();
    /// <summary>
    /// Counts buttons, toggles and scroll areas in call order, starting at 1 each frame. A control
    /// is recognised between press and release only by this number, so the same controls must be
    /// called in the same order throughout.
    /// </summary>
    private static int s_Control;
    /// <summary>
    /// Control that claimed the press: -1 for none, int.MaxValue for a window drag. While it is
    /// set, no other control can claim the pointer.
    /// </summary>
    private static int s_Active = -1;
    private static int s_DragWindow = -1;
    /// <summary>
    /// Added to a control's rectangle to get window pixels; the origin of the current group, less
    /// any scroll.
    /// </summary>
    private static Vector2 s_Offset;
    private static Rect s_Clip;
    private static int s_CurrentWindow = -1;
    private static Vector2 s_WindowContentOffset;

    /// <summary>Colour of text and control faces (white by default); controls tint with it.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    public static Color BackgroundColor { get; set; } = new(0.12f, 0.12f, 0.15f, 0.92f);

    public static float FontSize { get; set; } = 16f;

    public static Vector2 MousePosition { get; private set; }

    public static bool MouseDown { get; private set; }

    public static bool MousePressed { get; private set; }

    public static bool MouseReleased { get; private set; }

    public static float Wheel { get; private set; }

    /// <summary>The windows drawn in the last frame, in window pixels, with their titles.</summary>
    public static IReadOnlyList<(Rect Rect, string Title)> Windows => s_WindowsLastFrame;

    /// <summary>Whether a screen point lies on a GUI window drawn in the last frame.</summary>
    public static bool IsOverWindow(Vector2 screenPoint)
    {
        foreach (var (r, _) in s_WindowsLastFrame)
        {
            if (r.Contains(screenPoint))
            {
                return true;
            }
        }
        return false;
    }

    internal static void BeginFrame(IUIRenderer renderer, IFontBackend fonts, Vector2 mouse, bool down, bool pressed, bool released, float wheel)
    {
        s_Renderer = renderer;
        s_Fonts = fonts;
        MousePosition = mouse;
        MouseDown = down;
        MousePressed = pressed;
        MouseReleased = released;
        Wheel = wheel;
        s_Control = 0;
        s_Offset = Vector2.Zero;
        // Practically unbounded, so controls outside a group pass the clip test and the first
        // Intersect yields the group's own rectangle.
        s_Clip = new Rect(-1e6f, -1e6f, 2e6f, 2e6f);
        s_Groups.Clear();
        s_WindowsThisFrame.Clear();
        GuiLayout.Reset();
    }

    internal static void EndFrame()
    {
        s_WindowsLastFrame.Clear();
        s_WindowsLastFrame.AddRange(s_WindowsThisFrame);
        // Runs after the controls, so a button still finds itself active in the frame of the
        // release and can report the click.
        if (!MouseDown)
        {
            s_Active = -1;
            s_DragWindow = -1;
        }
    }

    /// <summary>
    /// A window: a box with a title, whose content (drawn by <paramref name="content"/> in window
    /// coordinates) is clipped to it. Returns the rectangle, moved if the player dragged its strip.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title)
    {
        ArgumentNullException.ThrowIfNull(content);
        // The position follows the pointer minus the grab point. Grabbed at (10, 10) inside the
        // window, a pointer at (150, 90) puts it at (140, 80). The caller must pass the returned
        // rectangle in next time, or the window jumps back when the drag ends.
        if (s_DragWindow == id && MouseDown && s_Drag.TryGetValue(id, out var grab))
        {
            rect = rect with { X = MousePosition.X - grab.X, Y = MousePosition.Y - grab.Y };
        }
        s_WindowsThisFrame.Add((rect, title));
        Fill(rect, BackgroundColor);
        Fill(new Rect(rect.X, rect.Y, rect.Width, MathF.Min(20, rect.Height)), new Color(0.25f, 0.27f, 0.35f, 0.95f));
        DrawText(new Rect(rect.X + 6, rect.Y, rect.Width - 12, 20), title, ContentColor * new Color(1, 1, 1, 0.85f), TextAnchor.MiddleCenter, 13);
        BeginGroup(rect, id);
        // Starts below the 20 pixel title strip and leaves 6 pixels at the sides and bottom. It is
        // relative to the window because BeginGroup has already moved the offset.
        GuiLayout.BeginArea(new Rect(6, 24, rect.Width - 12, rect.Height - 30));
        content(id);
        GuiLayout.EndArea();
        EndGroup();
        return rect;
    }

    /// <summary>Inside a window: pressing in <paramref name="strip"/> (window coordinates) starts dragging the window.</summary>
    public static void DragWindow(Rect strip)
    {
        var windowId = s_Groups.Count > 0 ? s_CurrentWindow : -1;
        // Window ids must be zero or more to be draggable, since -1 stands for no window. A
        // control called earlier that took this press also blocks the drag.
        if (windowId < 0 || !MousePressed || s_Active >= 0)
        {
            return;
        }
        var screen = ToScreen(strip);
        if (screen.Contains(MousePosition) && s_Clip.Contains(MousePosition))
        {
            s_DragWindow = windowId;
            s_Drag[windowId] = MousePosition - (s_Offset - s_WindowContentOffset);
            // Beyond the ids the counter hands out, so controls called later in this press cannot
            // claim it too.
            s_Active = int.MaxValue;
        }
    }

    public static bool Button(Rect rect, string text)
    {
        var id = ++s_Control;
        var screen = ToScreen(rect);
        var over = screen.Contains(MousePosition) && s_Clip.Contains(MousePosition);
        if (over && MousePressed && s_Active < 0)
        {
            s_Active = id;
        }
        // Stays true when the pointer slides off with the button down, so the button keeps its
        // pressed look; the click itself still needs the release to be over it.
        var held = s_Active == id && MouseDown;
        Fill(screen, ContentColor * (held ? new Color(0.28f, 0.3f, 0.38f) : over ? new Color(0.4f, 0.42f, 0.52f) : new Color(0.33f, 0.35f, 0.44f)));
        DrawText(screen, text, ContentColor, TextAnchor.MiddleCenter, FontSize);
        return s_Active == id && MouseReleased && over;
    }

    public static bool Toggle(Rect rect, bool value, string text)
    {
        var id = ++s_Control;
        var screen = ToScreen(rect);
        var over = screen.Contains(MousePosition) && s_Clip.Contains(MousePosition);
        if (over && MousePressed && s_Active < 0)
        {
            s_Active = id;
        }
        var box = new Rect(screen.X + 2, screen.Y + ((screen.Height - 14) / 2), 14, 14);
        Fill(box, new Color(0.33f, 0.35f, 0.44f));
        if (value)
        {
            Fill(new Rect(box.X + 3, box.Y + 3, 8, 8), ContentColor);
        }
        DrawText(new Rect(screen.X + 22, screen.Y, screen.Width - 22, screen.Height), text, ContentColor, TextAnchor.MiddleLeft, FontSize);
        // Flips only in the frame of the release, so the caller has to store the result.
        return s_Active == id && MouseReleased && over ? !value : value;
    }

    public static void Label(Rect rect, string text) => DrawText(ToScreen(rect), text, ContentColor, TextAnchor.UpperLeft, FontSize, wrap: true);

    public static void Box(Rect rect, string text = "")
    {
        var screen = ToScreen(rect);
        Fill(screen, new Color(0, 0, 0, 0.35f));
        if (text.Length > 0)
        {
            DrawText(screen, text, ContentColor, TextAnchor.UpperCenter, FontSize);
        }
    }

    /// <summary>
    /// Starts a scroll area at <paramref name="position"/> over content of <paramref name="view"/>'s size;
    /// the wheel over it, or dragging its bar, scrolls. Returns the new scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect view)
    {
        var screen = ToScreen(position);
        // Farthest scroll: content 500 high in an area 200 high gives 300. Content that fits gives
        // 0, which hides the bar and forces the scroll to 0.
        var max = MathF.Max(0, view.Height - position.Height);
        // Taken even when no bar is shown, so the numbers of later controls do not shift when the
        // content grows past the area.
        var id = ++s_Control;
        if (screen.Contains(MousePosition) && s_Clip.Contains(MousePosition) && Wheel != 0)
        {
            scroll.Y -= Wheel * 40f;
        }
        var bar = new Rect(screen.XMax - 8, screen.Y, 8, screen.Height);
        if (max > 0)
        {
            if (bar.Contains(MousePosition) && MousePressed && s_Active < 0)
            {
                s_Active = id;
            }
            if (s_Active == id && MouseDown)
            {
                // Centres the view on the pointer's share of the bar. With heights 200 and 500, a
                // pointer 100 down the bar gives 0.5 * 500 - 100 = 150.
                scroll.Y = (MousePosition.Y - screen.Y) / screen.Height * view.Height - (position.Height / 2);
            }
        }
        scroll.Y = Math.Clamp(scroll.Y, 0, max);
        if (max > 0)
        {
            // The thumb's share of the bar equals the visible share of the content: 200 * 200 /
            // 500 = 80. It travels the remaining 120, so a scroll of 150 out of 300 draws it 60
            // down.
            var thumb = screen.Height * position.Height / view.Height;
            Fill(bar, new Color(0, 0, 0, 0.3f));
            Fill(new Rect(bar.X, screen.Y + ((screen.Height - thumb) * (scroll.Y / max)), bar.Width, thumb), ContentColor * new Color(0.6f, 0.6f, 0.7f));
        }
        BeginClip(screen);
        // Set after BeginClip, which saves the outer offset for EndScrollView to restore.
        s_Offset = new Vector2(screen.X - scroll.X, screen.Y - scroll.Y);
        return scroll;
    }

    public static void EndScrollView() => EndGroup();

    private static void BeginGroup(Rect rect, int windowId)
    {
        // Saved before anything changes, because ToScreen and Clip below still work from the outer
        // values.
        s_Groups.Push((s_Offset, s_Clip));
        var screen = ToScreen(rect);
        s_CurrentWindow = windowId;
        s_WindowContentOffset = Vector2.Zero;
        s_Offset = new Vector2(screen.X, screen.Y);
        Clip(screen);
    }

    private static void BeginClip(Rect screen)
    {
        s_Groups.Push((s_Offset, s_Clip));
        Clip(screen);
    }

    private static void Clip(Rect screen)
    {
        // Intersecting means an inner group can only narrow the area that takes the pointer, never
        // reach outside its parent.
        s_Clip = s_Clip.Intersect(screen);
        UIVertex[] quad = [Corner(screen.X, screen.Y), Corner(screen.X, screen.YMax), Corner(screen.XMax, screen.YMax), Corner(screen.XMax, screen.Y)];
        s_Renderer.PushMask(0, quad, s_QuadIndices, s_Clip, inverted: false);
    }

    private static UIVertex Corner(float x, float y) => new(new Vector2(x, y), Vector2.Zero, Color.White);

    private static void EndGroup()
    {
        // An unmatched end is ignored, so PopMask is not called without a mask pushed here.
        if (s_Groups.Count == 0)
        {
            return;
        }
        s_Renderer.PopMask();
        (s_Offset, s_Clip) = s_Groups.Pop();
        // Only the outermost end forgets the window, so DragWindow still works after a scroll area
        // inside it has closed.
        if (s_Groups.Count == 0)
        {
            s_CurrentWindow = -1;
        }
    }

    private static Rect ToScreen(Rect r) => new(r.X + s_Offset.X, r.Y + s_Offset.Y, r.Width, r.Height);

    private static void Fill(Rect r, Color c)
    {
        // Corners run top left, bottom left, bottom right, top right, as s_QuadIndices expects.
        // The array is shared and overwritten by the next Fill.
        s_Quad[0] = new UIVertex(new Vector2(r.X, r.Y), Vector2.Zero, c);
        s_Quad[1] = new UIVertex(new Vector2(r.X, r.YMax), Vector2.Zero, c);
        s_Quad[2] = new UIVertex(new Vector2(r.XMax, r.YMax), Vector2.Zero, c);
        s_Quad[3] = new UIVertex(new Vector2(r.XMax, r.Y), Vector2.Zero, c);
        s_Renderer.DrawTriangles(0, s_Quad, s_QuadIndices);
    }

    /// <summary>The size a text takes at the GUI's font size.</summary>
    public static Vector2 MeasureText(string text, float size = 0) =>
        TextLayout.Measure(s_Fonts, text, TextLayoutSettings.Default with { FontSize = size > 0 ? size : FontSize, LineSpacing = 1.25f });

    private static void DrawText(Rect screen, string text, Color color, TextAnchor alignment, float size, bool wrap = false)
    {
        if (text.Length == 0)
        {
            return;
        }
        // Text meshes are laid out y up; flip them into window pixels (y down) around the rectangle.
        var settings = TextLayoutSettings.Default with
        {
            FontSize = size,
            Alignment = alignment,
            Wrap = wrap,
            Color = color,
            LineSpacing = 1.25f,
            Area = new Rect(0, -screen.Height, screen.Width, screen.Height),
        };
        s_Text.Build(s_Fonts, text, settings);
        foreach (var mesh in s_Text.Meshes)
        {
            var verts = mesh.Vertices;
            var buffer = new UIVertex[verts.Length];
            for (var i = 0; i < verts.Length; i++)
            {
                var v = verts[i];
                // The layout area spans y from -height to 0, so its top edge lands on screen.Y.
                // With screen.Y at 50, a vertex at y -5 is drawn at 55.
                buffer[i] = new UIVertex(new Vector2(screen.X + v.Position.X, screen.Y - v.Position.Y), v.Uv, v.Color);
            }
            // A mesh that carries its own texture is uploaded to get a handle; otherwise the
            // handle it already has is used.
            var texture = mesh.Texture != null ? s_Renderer.Upload(mesh.Texture) : mesh.TextureHandle;
            s_Renderer.DrawTriangles(texture, buffer, mesh.Indices);
        }
    }
}
