/*
 * Hands out the rectangles for Gui's controls, so that callers need not compute positions. Areas
 * lie on a stack, and the top one holds a cursor: Next cuts a rectangle there and Advance moves
 * on, down in a plain area and to the right in a row. Begin and End calls must pair, since each
 * End pops the top area. Gui.BeginFrame empties the stack for each pass, while scroll heights
 * measured in one pass are kept for the next.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Engine.Gui;

/// <summary>
/// Automatic layout for <see cref="Gui"/>: controls stack top to bottom in the current area (a
/// window's content, a scroll view) or left to right inside <see cref="BeginHorizontal"/>.
/// A width of −1 takes the rest of the row (the text's width in a horizontal row).
/// </summary>
public static class GuiLayout
{
    private const float Gap = 4f;
    private static readonly Stack<Area> s_Areas = new();
    /// <summary>
    /// Keyed by the order of BeginScrollView calls within a pass, so scroll views must come in the
    /// same order each frame to find their own height. Reset leaves these entries alone.
    /// </summary>
    private static readonly Dictionary<int, float> s_ScrollHeights = [];

    static GuiLayout() => EngineResets.Add(Reset);
    private static int s_ScrollId;

    private sealed class Area(Rect rect, bool horizontal)
    {
        public Rect Rect { get; } = rect;

        public bool Horizontal { get; } = horizontal;

        public float X { get; set; } = rect.X;

        public float Y { get; set; } = rect.Y;

        public float RowHeight { get; set; }

        public int ScrollId { get; set; } = -1;

        public float ScrollTop { get; set; }
    }

    internal static void Reset()
    {
        s_Areas.Clear();
        s_ScrollId = 0;
    }

    internal static void BeginArea(Rect rect) => s_Areas.Push(new Area(rect, horizontal: false));

    internal static void EndArea()
    {
        if (s_Areas.Count > 0)
        {
            s_Areas.Pop();
        }
    }

    public static void BeginHorizontal()
    {
        var parent = Current;
        var row = new Area(new Rect(parent.X, parent.Y, parent.Rect.XMax - parent.X, 0), horizontal: true);
        s_Areas.Push(row);
    }

    /// <summary>
    /// The parent's cursor stands still while the row fills and moves here by the tallest control:
    /// heights of 30 and 24 move it 34, gap included.
    /// </summary>
    public static void EndHorizontal()
    {
        var row = s_Areas.Pop();
        Advance(Current, row.Rect.Width, row.RowHeight);
    }

    /// <summary>
    /// The gap is added too: Space(10) moves the cursor by 14.
    /// </summary>
    public static void Space(float pixels) => Advance(Current, pixels, pixels);

    public static bool Button(string text, float width = -1, float height = 30) => Gui.Button(Next(text, width, height), text);

    public static bool Toggle(bool value, string text, float width = -1, float height = 24) => Gui.Toggle(Next(text, width, height, extra: 26), value, text);

    public static void Label(string text, float width = -1, float height = -1)
    {
        var area = Current;
        if (height < 0)
        {
            var w = width > 0 ? width : area.Rect.XMax - area.X;
            var lines = Math.Max(1, text.Count(c => c == '\n') + 1);
            // At font size 16 a line takes 20 pixels: one line gets the minimum of 22, three get
            // 60. Text that wraps can raise this in the next step.
            height = MathF.Max(22, lines * Gui.FontSize * 1.25f);
            height = MathF.Max(height, MeasureWrapped(text, w));
        }
        Gui.Label(Next(text, width, height), text);
    }

    public static void Box(string text = "", float width = -1, float height = 60) => Gui.Box(Next(text, width, height), text);

    /// <summary>A scroll area <paramref name="height"/> high taking the rest of the row's width; content follows until <see cref="EndScrollView"/>.</summary>
    public static Vector2 BeginScrollView(Vector2 scroll, float height)
    {
        var rect = Next("", -1, height);
        var id = ++s_ScrollId;
        // A scroll view not measured yet uses its own height, so it cannot scroll until the next
        // pass.
        var contentHeight = s_ScrollHeights.GetValueOrDefault(id, height);
        scroll = Gui.BeginScrollView(rect, scroll, new Rect(0, 0, rect.Width - 10, contentHeight));
        // Being 12 narrower keeps content clear of the 8 pixel bar. The area starts at 0 because
        // Gui's offset already holds position and scroll.
        var area = new Area(new Rect(0, 0, rect.Width - 12, float.MaxValue), horizontal: false) { ScrollId = id };
        s_Areas.Push(area);
        return scroll;
    }

    public static void EndScrollView()
    {
        var area = s_Areas.Pop();
        if (area.ScrollId >= 0)
        {
            // Y started at 0, so it now equals the content's height: three buttons 30 high give 3
            // × 34 = 102.
            s_ScrollHeights[area.ScrollId] = area.Y;
        }
        Gui.EndScrollView();
    }

    private static Area Current => s_Areas.Count > 0 ? s_Areas.Peek() : Root();

    private static Area Root()
    {
        var area = new Area(new Rect(0, 0, 10000, 10000), horizontal: false);
        s_Areas.Push(area);
        return area;
    }

    private static Rect Next(string text, float width, float height, float extra = 20)
    {
        var area = Current;
        if (width < 0)
        {
            // In a row, text 50 wide gives a button 70 wide with the default extra.
            width = area.Horizontal ? Gui.MeasureText(text).X + extra : area.Rect.XMax - area.X;
        }
        var rect = new Rect(area.X, area.Y, width, height);
        Advance(area, width, height);
        return rect;
    }

    private static void Advance(Area area, float width, float height)
    {
        if (area.Horizontal)
        {
            area.X += width + Gap;
            area.RowHeight = MathF.Max(area.RowHeight, height);
        }
        else
        {
            area.Y += height + Gap;
        }
    }

    private static float MeasureWrapped(string text, float width)
    {
        var layout = new TextLayout();
        // Uses the font size and line spacing that Gui.Label draws with, so the measured height
        // fits the drawn text.
        layout.Build(UIBackend.Fonts, text, TextLayoutSettings.Default with { FontSize = Gui.FontSize, LineSpacing = 1.25f, Area = new Rect(0, -1000, width, 1000) }, emit: false);
        return layout.Size.Y;
    }
}
