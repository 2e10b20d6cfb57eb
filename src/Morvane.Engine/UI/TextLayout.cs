using System.Numerics;
using System.Text;

namespace Morvane.Engine.UI;

/// <summary>
/// Lays a text out glyph by glyph, each glyph from whichever font has it: breaks lines at
/// newlines, and when wrapping at spaces or next to CJK characters (which may break anywhere),
/// aligns the lines and writes one quad per glyph into meshes grouped by texture.
/// </summary>
public sealed class TextLayout
{
    private readonly List<Item> m_Items = [];
    private readonly List<(int Start, int End, float Width)> m_Lines = [];
    private readonly List<UIMeshBuilder> m_Pool = [];
    private int m_MaxVisible = -1;

    /// <summary>Meshes in drawing order (outlines first).</summary>
    public List<UIMeshBuilder> Meshes { get; } = [];

    /// <summary>Width of the widest line and height of all lines, after the last <see cref="Build"/>.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>
    /// At least 1 after a build, even for empty text, because BreakLines closes a last line
    /// unconditionally.
    /// </summary>
    public int LineCount => m_Lines.Count;

    /// <summary>Glyphs that no font has (drawn as boxes) in the last build.</summary>
    public int MissingGlyphs { get; private set; }

    /// <summary>Glyphs still loading in the last build (drawn when the backend has them).</summary>
    public int PendingGlyphs { get; private set; }

    /// <summary>The font size the last build laid out at: below the asked size when it shrank to fit.</summary>
    public float DrawnFontSize { get; private set; }

    /// <summary>The last build shrank the text below its asked size so that it fits.</summary>
    public bool WasShrunk { get; private set; }

    /// <summary>The last build broke a paragraph onto more lines than its newlines give.</summary>
    public bool WasWrapped { get; private set; }

    /// <summary>
    /// The text of the last build does not fit its area even at the smallest size: it runs out of the area,
    /// or a word had to be broken inside.
    /// </summary>
    public bool WasCut { get; private set; }

    /// <summary>The text as laid out, its lines joined by newlines.</summary>
    public string DrawnText
    {
        get
        {
            var sb = new StringBuilder();
            var visible = m_MaxVisible;
            for (var li = 0; li < m_Lines.Count && visible != 0; li++)
            {
                if (li > 0)
                {
                    sb.Append('\n');
                }
                var (start, end, _) = m_Lines[li];
                var shown = end;
                while (shown > start && m_Items[shown - 1].Codepoint == ' ')
                {
                    shown--;
                }
                // The typing effect shows only the first characters, counted as the drawing counts them.
                for (var i = start; i < end && visible != 0; i++)
                {
                    if (m_Items[i].Codepoint != '\n')
                    {
                        if (i < shown)
                        {
                            sb.Append(char.ConvertFromUtf32(m_Items[i].Codepoint));
                        }
                        visible--;
                    }
                }
            }
            return sb.ToString();
        }
    }

    private struct Item
    {
        public int Codepoint;
        public Glyph Glyph;
        public GlyphState State;
        public float Advance;
    }

    /// <summary>The size a text takes without wrapping (preferred size of a label).</summary>
    public static Vector2 Measure(IFontBackend fonts, string text, TextLayoutSettings settings)
    {
        var layout = new TextLayout();
        layout.Build(fonts, text, settings with { Wrap = false, Fit = false }, emit: false);
        return layout.Size;
    }

    public void Build(IFontBackend fonts, string text, TextLayoutSettings s, bool emit = true)
    {
        foreach (var m in Meshes)
        {
            m.Clear();
            m_Pool.Add(m);
        }
        Meshes.Clear();
        m_Items.Clear();
        m_Lines.Clear();
        MissingGlyphs = 0;
        PendingGlyphs = 0;
        m_MaxVisible = s.MaxVisibleCharacters;
        WasShrunk = false;
        WasWrapped = false;
        WasCut = false;
        DrawnFontSize = s.FontSize;
        var scale = s.FontSize / fonts.BaseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\r')
            {
                continue;
            }
            var item = new Item { Codepoint = cp };
            if (cp == '\n')
            {
                m_Items.Add(item);
                continue;
            }
            item.State = fonts.TryGetGlyph(cp, s.Bold, out item.Glyph);
            var wide = IsWide(cp);
            item.Advance = item.State switch
            {
                GlyphState.Available => item.Glyph.Advance * scale,
                _ => s.FontSize * (wide ? 1f : 0.6f),
            };
            if (item.State == GlyphState.Missing)
            {
                MissingGlyphs++;
            }
            else if (item.State == GlyphState.Pending)
            {
                PendingGlyphs++;
            }
            m_Items.Add(item);
        }
        if (s.Fit)
        {
            s = FitToArea(s);
            scale = s.FontSize / fonts.BaseSize;
        }
        else
        {
            BreakLines(s, wordsWhole: false);
        }
        var lineHeight = s.FontSize * s.LineSpacing;
        var width = 0f;
        foreach (var l in m_Lines)
        {
            width = MathF.Max(width, l.Width);
        }
        Size = new Vector2(width, lineHeight * m_Lines.Count);
        // Glyphs still loading come next frame: the text waits for them whole rather than show with gaps.
        if (!emit || PendingGlyphs > 0)
        {
            return;
        }
        var area = s.Area;
        var column = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var top = row switch
        {
            0 => area.YMax,
            1 => area.Center.Y + (Size.Y * 0.5f),
            _ => area.YMin + Size.Y,
        };
        var passes = s.OutlineWidth > 0f ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var outline = passes == 2 && pass == 0;
            var visible = s.MaxVisibleCharacters;
            var meshStart = Meshes.Count;
            for (var li = 0; li < m_Lines.Count; li++)
            {
                var (start, end, lineWidth) = m_Lines[li];
                var x = column switch
                {
                    0 => area.XMin,
                    1 => area.Center.X - (lineWidth * 0.5f),
                    _ => area.XMax - lineWidth,
                };
                var lineTop = top - (li * lineHeight);
                var glyphTop = lineTop - ((lineHeight - s.FontSize) * 0.5f);
                for (var i = start; i < end; i++)
                {
                    var it = m_Items[i];
                    if (it.Codepoint == '\n')
                    {
                        continue;
                    }
                    if (visible == 0)
                    {
                        return;
                    }
                    if (visible > 0)
                    {
                        visible--;
                    }
                    if (it.State == GlyphState.Available && it.Glyph.Size.X > 0)
                    {
                        var g = it.Glyph;
                        var min = new Vector2(x + (g.Offset.X * scale), glyphTop - ((g.Offset.Y + g.Size.Y) * scale));
                        var max = min + (g.Size * scale);
                        var uvMin = new Vector2(g.UvMin.X, g.UvMax.Y);
                        var uvMax = new Vector2(g.UvMax.X, g.UvMin.Y);
                        if (outline)
                        {
                            var mesh = MeshFor(g.Texture, meshStart);
                            var w = s.OutlineWidth;
                            for (var k = 0; k < 8; k++)
                            {
                                var a = k * MathF.PI / 4f;
                                var o = new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w);
                                mesh.AddQuad(min + o, max + o, uvMin, uvMax, s.OutlineColor);
                            }
                        }
                        else
                        {
                            if (s.Shadow != Vector2.Zero)
                            {
                                MeshFor(g.Texture, meshStart).AddQuad(min + s.Shadow, max + s.Shadow, uvMin, uvMax, s.OutlineColor.WithAlpha(s.OutlineColor.A * 0.5f * s.Color.A));
                            }
                            MeshFor(g.Texture, meshStart).AddQuad(min, max, uvMin, uvMax, s.Color);
                        }
                    }
                    else if (it.State == GlyphState.Missing && !outline)
                    {
                        AddBox(MeshFor(0, meshStart), x, glyphTop, it.Advance, s);
                    }
                    x += it.Advance;
                }
            }
        }
    }

    private static void AddBox(UIMeshBuilder mesh, float x, float top, float advance, TextLayoutSettings s)
    {
        // Four strips form a hollow box; the stroke is 3 at size 50 and never thinner than 1.
        var t = MathF.Max(1f, s.FontSize * 0.06f);
        var min = new Vector2(x + (advance * 0.12f), top - (s.FontSize * 0.9f));
        var max = new Vector2(x + (advance * 0.88f), top - (s.FontSize * 0.1f));
        var uv = Vector2.Zero;
        mesh.AddQuad(min, new Vector2(max.X, min.Y + t), uv, uv, s.Color);
        mesh.AddQuad(new Vector2(min.X, max.Y - t), max, uv, uv, s.Color);
        mesh.AddQuad(min, new Vector2(min.X + t, max.Y), uv, uv, s.Color);
        mesh.AddQuad(new Vector2(max.X - t, min.Y), max, uv, uv, s.Color);
    }

    private UIMeshBuilder MeshFor(uint texture, int from)
    {
        // Reusing a mesh of the same texture keeps the number of meshes low, while new ones are
        // appended in drawing order.
        for (var i = from; i < Meshes.Count; i++)
        {
            if (Meshes[i].TextureHandle == texture)
            {
                return Meshes[i];
            }
        }
        UIMeshBuilder mesh;
        if (m_Pool.Count > 0)
        {
            mesh = m_Pool[^1];
            m_Pool.RemoveAt(m_Pool.Count - 1);
        }
        else
        {
            mesh = new UIMeshBuilder();
        }
        mesh.Texture = null;
        mesh.TextureHandle = texture;
        Meshes.Add(mesh);
        return mesh;
    }

    /// <summary>
    /// Lays the lines out so that the text fits its area: wrapping only between words, and shrinking
    /// (never below the smallest size) while a word is wider than the area, or, with
    /// <see cref="TextLayoutSettings.ShrinkToFit"/>, while the lines are taller than it.
    /// Leaves the advances at the size chosen.
    /// </summary>
    private TextLayoutSettings FitToArea(TextLayoutSettings s)
    {
        var asked = s.FontSize;
        var smallest = MathF.Min(asked, s.MinFontSize > 0f ? s.MinFontSize : asked * 0.5f);
        var size = asked;
        for (var attempt = 0; ; attempt++)
        {
            BreakLines(s, wordsWhole: true);
            var (fitsWidth, fitsHeight) = Fits(s, size);
            if ((fitsWidth && (fitsHeight || !s.ShrinkToFit)) || size <= smallest || attempt >= 24)
            {
                if (!fitsWidth && s.Wrap)
                {
                    // No size keeps every word whole: breaking inside one keeps the text in its box.
                    BreakLines(s, wordsWhole: false);
                    (fitsWidth, fitsHeight) = Fits(s, size);
                    WasCut = true;
                }
                WasCut |= !fitsWidth || !fitsHeight;
                break;
            }
            var next = size * 0.94f;
            if (!s.Wrap && fitsHeight)
            {
                // One line a paragraph: its width scales with the size, so the size that fits is known.
                next = MathF.Min(next, size * s.Area.Width / MathF.Max(1f, WidestLine()));
            }
            next = MathF.Max(smallest, next);
            Rescale(next / size);
            size = next;
            s = s with { FontSize = size };
        }
        DrawnFontSize = size;
        WasShrunk = size < asked - 0.01f;
        var paragraphs = 1;
        foreach (var it in m_Items)
        {
            if (it.Codepoint == '\n')
            {
                paragraphs++;
            }
        }
        WasWrapped = m_Lines.Count > paragraphs;
        return s;
    }

    private (bool Width, bool Height) Fits(TextLayoutSettings s, float size)
    {
        // The glyphs of the last line end at the font size; the line spacing below them is not ink.
        var ink = m_Lines.Count == 0 ? 0f : ((m_Lines.Count - 1) * size * s.LineSpacing) + size;
        return (WidestLine() <= s.Area.Width + 0.5f, ink <= s.Area.Height + 0.5f);
    }

    private float WidestLine()
    {
        var w = 0f;
        foreach (var l in m_Lines)
        {
            w = MathF.Max(w, l.Width);
        }
        return w;
    }

    private void Rescale(float factor)
    {
        for (var i = 0; i < m_Items.Count; i++)
        {
            var it = m_Items[i];
            it.Advance *= factor;
            m_Items[i] = it;
        }
    }

    private void BreakLines(TextLayoutSettings s, bool wordsWhole)
    {
        m_Lines.Clear();
        var limit = s.Wrap ? s.Area.Width : float.PositiveInfinity;
        var start = 0;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < m_Items.Count; i++)
        {
            var it = m_Items[i];
            if (it.Codepoint == '\n')
            {
                m_Lines.Add((start, i, TrimmedWidth(start, i, width)));
                start = i + 1;
                width = 0f;
                breakAt = -1;
                continue;
            }
            var isSpace = it.Codepoint == ' ';
            // A word wider than the line runs on past the edge when words are kept whole: the fitting shrinks it.
            var wide = IsWide(it.Codepoint);
            if (!isSpace && width + it.Advance > limit + 0.01f && i > start && (wide || breakAt > start || !wordsWhole))
            {
                var cut = wide || breakAt <= start ? i : breakAt;
                var lineWidth = cut == i ? width : widthAtBreak;
                m_Lines.Add((start, cut, TrimmedWidth(start, cut, lineWidth)));
                start = cut;
                while (start < m_Items.Count && m_Items[start].Codepoint == ' ')
                {
                    start++;
                }
                width = 0f;
                for (var k = start; k < i; k++)
                {
                    width += m_Items[k].Advance;
                }
                breakAt = -1;
            }
            // A break may go after a space, or before and after a wide (CJK) character.
            if (IsWide(it.Codepoint) && i > start)
            {
                breakAt = i;
                widthAtBreak = width;
            }
            width += it.Advance;
            if (isSpace || IsWide(it.Codepoint))
            {
                breakAt = i + 1;
                widthAtBreak = width;
            }
        }
        m_Lines.Add((start, m_Items.Count, TrimmedWidth(start, m_Items.Count, width)));
    }

    private float TrimmedWidth(int start, int end, float width)
    {
        // Trailing spaces must not shift centred or right-aligned lines; a line of only spaces
        // measures 0.
        for (var i = end - 1; i >= start && m_Items[i].Codepoint == ' '; i--)
        {
            width -= m_Items[i].Advance;
        }
        return MathF.Max(0f, width);
    }

    /// <summary>Characters that take a full em and may break a line on either side.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FFFF);

    /// <summary>The codepoints of a text, for preloading glyphs.</summary>
    public static IEnumerable<int> Codepoints(string text)
    {
        // Yields line breaks and repeated characters too, so callers filter them if needed.
        foreach (var r in text.EnumerateRunes())
        {
            yield return r.Value;
        }
    }

}
