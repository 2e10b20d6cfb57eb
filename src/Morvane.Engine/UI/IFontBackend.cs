namespace Morvane.Engine.UI;

/// <summary>
/// Glyphs of the UI's fonts: a Latin font and a CJK font, looked up glyph by glyph so that mixed
/// texts draw with both.
/// </summary>
public interface IFontBackend
{
    /// <summary>The pixel size glyph metrics are given in.</summary>
    float BaseSize { get; }

    /// <summary>Raised by one each time new glyphs became available; texts lay themselves out again.</summary>
    int Version { get; }

    GlyphState TryGetGlyph(int codepoint, bool bold, out Glyph glyph);

    /// <summary>Asks for the glyphs of a text ahead of use, so that they are there on its first frame.</summary>
    void Preload(string text);

    /// <summary>Called once a frame before layout: loads what was asked for since the last frame.</summary>
    void BeginFrame();

    /// <summary>Starts opening the fonts ahead of the first text, where that can run beside the start-up.</summary>
    void Warm()
    {
    }
}
