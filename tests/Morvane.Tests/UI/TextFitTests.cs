using System.Numerics;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public class TextFitTests : UITestBase
{
    // Headless metrics: Latin glyphs half the font size wide, CJK glyphs the full size.
    [Theory]
    // A word wider than the box shrinks the label instead of breaking ("Vibratio / n").
    [InlineData("Vibration", 100, 60, true, false, "Vibration", true, false, false)]
    // One line that would run over its neighbour shrinks to its width.
    [InlineData("Back to building", 200, 40, false, false, "Back to building", true, false, false)]
    // Wrapping goes between words.
    [InlineData("hello world", 100, 200, true, false, "hello\nworld", false, true, false)]
    // A fixed box shrinks the lines to its height, still breaking between words.
    [InlineData("hello world", 100, 60, true, true, "hello\nworld", true, true, false)]
    // Chinese breaks between characters and needs no shrinking.
    [InlineData("等级使用中后打造完成", 100, 200, true, false, "等级使\n用中后\n打造完\n成", false, true, false)]
    // Newlines of the text are not wrapping.
    [InlineData("Level\nup", 200, 200, true, false, "Level\nup", false, false, false)]
    // Even at half size the word does not fit: it breaks inside and says so.
    [InlineData("Supercalifragilistic", 100, 200, true, false, "Supercalifra\ngilistic", true, true, true)]
    // Too many lines for a box that may not shrink run out of it.
    [InlineData("one two three four five six", 100, 40, true, false, "one\ntwo\nthree\nfour\nfive\nsix", false, true, true)]
    public void Labels_shrink_or_wrap_between_words_to_fit_their_box(
        string value, float width, float height, bool wrap, bool shrinkToFit, string drawn, bool shrunk, bool wrapped, bool cut)
    {
        var text = Box("Label", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(width, height)).Node.AddComponent<Text>();
        text.FontSize = 32;
        text.Wrap = wrap;
        text.ShrinkToFit = shrinkToFit;
        text.Value = value;

        Assert.Equal(drawn, text.DrawnText);
        Assert.Equal((shrunk, wrapped, cut), (text.WasShrunk, text.WasWrapped, text.WasCut));
        Assert.Equal(shrunk, text.DrawnFontSize < 32);
        if (!cut)
        {
            // What is drawn stays inside the box.
            var xs = text.GetMeshes().SelectMany(m => m.Vertices.ToArray()).Select(v => v.Position.X).ToList();
            Assert.InRange(xs.Min(), -width / 2 - 0.5f, width / 2 + 0.5f);
            Assert.InRange(xs.Max(), -width / 2 - 0.5f, width / 2 + 0.5f);
        }
    }

    [Fact]
    public void A_label_grows_back_to_its_size_when_its_text_or_box_leaves_room()
    {
        var rect = Box("Label", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 60));
        var text = rect.Node.AddComponent<Text>();
        text.FontSize = 32;
        text.Value = "Vibration";
        Assert.True(text.WasShrunk);
        Assert.InRange(text.DrawnFontSize, 20f, 100f / 4.5f);
        text.Value = "震动";
        Assert.Equal(32, text.DrawnFontSize);
        text.Value = "Vibration";
        rect.SizeDelta = new Vector2(300, 60);
        Assert.False(text.WasShrunk);
        // The preferred size is the text's own, whatever the box.
        Assert.Equal(9 * 16, text.PreferredWidth);

        // The typing effect: what is drawn so far.
        text.Value = "hello world";
        rect.SizeDelta = new Vector2(100, 200);
        text.MaxVisibleCharacters = 7;
        Assert.Equal("hello\nw", text.DrawnText);
    }
}
