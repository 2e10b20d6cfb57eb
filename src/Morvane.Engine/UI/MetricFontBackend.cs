using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// Headless glyphs with the window's widths: the advances of the same TrueType fonts the window draws with, scaled
/// as the window scales them, and no pixels. Texts then wrap, shrink and get cut as they do on screen.
/// </summary>
public sealed class MetricFontBackend : IFontBackend
{
    // The pixel size the window loads its fonts at; advances are whole pixels there, as the window has them.
    private const int Size = 64;

    private readonly TrueTypeMetrics m_Latin;
    private readonly TrueTypeMetrics m_LatinBold;
    private readonly TrueTypeMetrics? m_Cjk;

    private MetricFontBackend(TrueTypeMetrics latin, TrueTypeMetrics bold, TrueTypeMetrics? cjk)
    {
        m_Latin = latin;
        m_LatinBold = bold;
        m_Cjk = cjk;
    }

    public float BaseSize => Size;

    public int Version => 0;

    /// <summary>The backend over these font files; null when the Latin one cannot be read.</summary>
    public static MetricFontBackend? Load(string latinPath, string boldPath, string cjkPath)
    {
        if (TrueTypeMetrics.Load(latinPath) is not { } latin)
        {
            return null;
        }
        return new MetricFontBackend(latin, TrueTypeMetrics.Load(boldPath) ?? latin, TrueTypeMetrics.Load(cjkPath));
    }

    public GlyphState TryGetGlyph(int codepoint, bool bold, out Glyph glyph)
    {
        var latin = bold ? m_LatinBold : m_Latin;
        float advance;
        if (latin.Advance(codepoint) is { } a)
        {
            advance = MathF.Floor(a * (float)Size / latin.LineHeight);
        }
        else if (m_Cjk?.Advance(codepoint) is { } c)
        {
            advance = MathF.Floor(c * (float)Size / m_Cjk.LineHeight);
        }
        else
        {
            // A box of the window's width for a glyph no font has.
            advance = Size * (TextLayout.IsWide(codepoint) ? 1f : 0.6f);
        }
        glyph = codepoint == ' '
            ? new Glyph(0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, advance)
            : new Glyph(0, Vector2.Zero, Vector2.One, new Vector2(1, 8), new Vector2(MathF.Max(1, advance - 2), Size * 0.8f), advance);
        return GlyphState.Available;
    }

    public void Preload(string text)
    {
    }

    public void BeginFrame()
    {
    }
}
