/*
 * Loads the game's ideographs into the font backend one at a time and checks after each that no
 * two glyphs share a place in the atlas. Each round preloads one character, begins a frame, reads
 * the places of all characters loaded so far and compares them in pairs. The backend needs an open
 * Raylib window, so the window is opened first and closed last.
 */
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.UI;
using Raylib_cs;

namespace Morvane.Tests.Rendering;

public class FontAtlasTests
{
    // Ideographs the game's texts use, loaded one more at a time as the font loads them while a player meets new texts.
    private const string Ideographs = "继续建造已完工上一个下一个五层宝塔升级奖励看视频领取直接设置音效震动工人速度砖块收益雇佣等级点击工地会跑得更快每日签到第天金币装饰城市锻造工具";

    [RenderFact]
    public void Every_glyph_loaded_has_its_own_place_in_the_atlas_whatever_the_count()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "font atlas test");
        try
        {
            using var fonts = new RaylibFontBackend("", "");
            var loaded = new List<int>();
            foreach (var cp in TextLayout.Codepoints(Ideographs).Distinct())
            {
                loaded.Add(cp);
                fonts.Preload(char.ConvertFromUtf32(cp));
                fonts.BeginFrame();
                var places = new List<(int Codepoint, Glyph Glyph)>();
                // Earlier glyphs are read again each round, because a place that was free of
                // overlap before may not be after another load.
                foreach (var each in loaded)
                {
                    Assert.Equal(GlyphState.Available, fonts.TryGetGlyph(each, false, out var glyph));
                    Assert.InRange(glyph.UvMax.X, glyph.UvMin.X, 1f);
                    Assert.InRange(glyph.UvMax.Y, glyph.UvMin.Y, 1f);
                    places.Add((each, glyph));
                }
                for (var i = 0; i < places.Count; i++)
                {
                    for (var j = i + 1; j < places.Count; j++)
                    {
                        var (a, b) = (places[i].Glyph, places[j].Glyph);
                        // Strict comparisons: rectangles that only share an edge do not overlap.
                        var overlap = a.UvMin.X < b.UvMax.X && b.UvMin.X < a.UvMax.X && a.UvMin.Y < b.UvMax.Y && b.UvMin.Y < a.UvMax.Y;
                        Assert.False(overlap, $"with {loaded.Count} ideographs, U+{places[i].Codepoint:X4} and U+{places[j].Codepoint:X4} share atlas pixels");
                    }
                }
            }
        }
        finally
        {
            // Runs even when an assertion fails. The font backend is disposed before this, as its
            // scope ends with the try block.
            Raylib.CloseWindow();
        }
    }
}
