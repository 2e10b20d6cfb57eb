using Morvane.Engine.UI;

namespace Morvane.Engine.Raylib.UI;

/// <summary>
/// Opens the fonts once the window (and so the GL context) exists; until then every glyph is pending.
/// </summary>
internal sealed class RaylibFonts : IFontBackend
{
    private readonly List<string> m_Early = [];
    private RaylibFontBackend? m_Inner;
    private Task<RaylibFontBackend.PreparedFonts>? m_Prepared;
    private (string Latin, string Cjk) m_PreparedFor;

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

    /// <summary>Starts finding and rasterising the fonts of the paths set now on a worker; the first text waits for it.</summary>
    public void Warm()
    {
        if (m_Inner != null || m_Prepared != null)
        {
            return;
        }
        m_PreparedFor = (UIBackend.LatinFontPath, UIBackend.CjkFontPath);
        var (latin, cjk) = m_PreparedFor;
        m_Prepared = Task.Run(() => RaylibFontBackend.Prepare(latin, cjk));
    }

    private RaylibFontBackend? Ensure()
    {
        if (m_Inner == null && Raylib_cs.Raylib.IsWindowReady())
        {
            var wanted = (UIBackend.LatinFontPath, UIBackend.CjkFontPath);
            // Fonts prepared for other paths (the settings changed them since) are opened again.
            m_Inner = m_Prepared is { } prepared && m_PreparedFor == wanted
                ? new RaylibFontBackend(prepared.GetAwaiter().GetResult())
                : new RaylibFontBackend(wanted.LatinFontPath, wanted.CjkFontPath);
            m_Prepared = null;
            foreach (var t in m_Early)
            {
                m_Inner.Preload(t);
            }
            m_Early.Clear();
        }
        return m_Inner;
    }
}
