/*
 * Checks that text measured without a window gets the same glyph widths as text drawn in one, so
 * layouts tested headless hold on screen. The first test compares both font backends glyph by
 * glyph and needs a display; the second needs none and covers unreadable font files.
 */
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.UI;
using Raylib_cs;

namespace Morvane.Tests.Rendering;

public class MetricFontTests
{
    private const string Fonts = "/usr/share/fonts/truetype/";

    [RenderFact]
    public void Headless_widths_are_the_widths_the_window_draws_with()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "font widths test");
        try
        {
            using var window = new RaylibFontBackend("", "");
            var headless = MetricFontBackend.Load(Fonts + "dejavu/DejaVuSans.ttf", Fonts + "dejavu/DejaVuSans-Bold.ttf", Fonts + "droid/DroidSansFallbackFull.ttf");
            Assert.NotNull(headless);
            // Mixes Latin, signs and Chinese, so the fallback font is measured as well as the
            // DejaVu pair.
            const string text = "Back to building, Vibration: 1.2K ×3 +500 继续建造已完工";
            // Preload and BeginFrame come first so that the glyphs are Available when the loop
            // asks for them.
            window.Preload(text);
            window.BeginFrame();
            // Advances are only comparable at an equal base size; the loop then allows a
            // difference of one unit.
            Assert.Equal(window.BaseSize, headless.BaseSize);
            foreach (var bold in new[] { false, true })
            {
                foreach (var cp in TextLayout.Codepoints(text).Distinct())
                {
                    Assert.Equal(GlyphState.Available, window.TryGetGlyph(cp, bold, out var drawn));
                    headless.TryGetGlyph(cp, bold, out var measured);
                    Assert.True(Math.Abs(drawn.Advance - measured.Advance) <= 1f, $"U+{cp:X4} (bold {bold}): the window advances {drawn.Advance}, headless {measured.Advance}");
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void A_font_that_cannot_be_read_gives_no_widths()
    {
        using var dir = new Data.TempDataDir();
        var junk = Path.Combine(dir.Path, "junk.ttf");
        // Six bytes are too few for a font; the loader must answer null instead of throwing, as it
        // must for a missing file.
        File.WriteAllBytes(junk, [0, 1, 0, 0, 0, 9]);
        Assert.Null(TrueTypeMetrics.Load(junk));
        Assert.Null(MetricFontBackend.Load(Path.Combine(dir.Path, "none.ttf"), "", ""));
    }
}
