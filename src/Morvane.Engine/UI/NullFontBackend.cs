using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// Headless glyph metrics: Latin glyphs half an em wide, CJK glyphs a full em, nothing missing.
/// Layout tests use these round numbers.
/// </summary>
public sealed class NullFontBackend : IFontBackend
{
    public float BaseSize => 32f;

    public int Version => 0;

    public GlyphState TryGetGlyph(int codepoint, bool bold, out Glyph glyph)
    {
        var wide = codepoint >= 0x2E80;
        var advance = wide ? 32f : 16f;
        glyph = codepoint == ' '
            ? new Glyph(0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, advance)
            : new Glyph(0, Vector2.Zero, Vector2.One, new Vector2(1, 4), new Vector2(advance - 2, 26), advance);
        return GlyphState.Available;
    }

    public void Preload(string text)
    {
    }

    public void BeginFrame()
    {
    }
}
