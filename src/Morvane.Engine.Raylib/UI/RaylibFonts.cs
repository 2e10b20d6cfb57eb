/*
 * Stands in front of RaylibFontBackend, which cannot be built before the window is ready. Each
 * lookup, preload or frame start goes through Ensure, which builds it at the first chance and
 * replays the texts kept in m_Early.
 */
using Morvane.Engine.UI;

namespace Morvane.Engine.Raylib.UI;

/// <summary>
/// Opens the fonts once the window (and so the GL context) exists; until then every glyph is pending.
/// </summary>
internal sealed class RaylibFonts : IFontBackend
{
    private readonly List<string> m_Early = [];
    private RaylibFontBackend? m_Inner;

    public float BaseSize => 64f;

    /// <summary>
    /// The extra 1 makes the opening itself a version change, from 0 to 1, as the inner count
    /// starts at 0.
    /// </summary>
    public int Version => m_Inner == null ? 0 : m_Inner.Version + 1;

    public GlyphState TryGetGlyph(int codepoint, bool bold, out Glyph glyph)
    {
        if (Ensure() is { } inner)
        {
            return inner.TryGetGlyph(codepoint, bold, out glyph);
        }
        glyph = default;
        return GlyphState.Pending;
    }

    public void Preload(string text)
    {
        if (Ensure() is { } inner)
        {
            inner.Preload(text);
        }
        else
        {
            m_Early.Add(text);
        }
    }

    public void BeginFrame() => Ensure()?.BeginFrame();

    private RaylibFontBackend? Ensure()
    {
        if (m_Inner == null && Raylib_cs.Raylib.IsWindowReady())
        {
            m_Inner = new RaylibFontBackend(UIBackend.LatinFontPath, UIBackend.CjkFontPath);
            foreach (var t in m_Early)
            {
                m_Inner.Preload(t);
            }
            m_Early.Clear();
        }
        return m_Inner;
    }
}
