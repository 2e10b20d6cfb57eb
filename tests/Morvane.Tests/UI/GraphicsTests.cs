/*
 * Checks the meshes and draw calls that images, texts, masks and groups produce, without a real
 * screen or real fonts. Most tests place a Box under the base class's Root, set up a component and
 * inspect GetMeshes, by vertex count, by position or by the area that Area sums up. Atlas tests
 * read the packed pixels directly, and the group test counts calls on a NullUIRenderer. Two nested
 * font backends wrap NullFontBackend to make CJK glyphs pending or missing, so the expected counts
 * follow from its fixed metrics.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public class GraphicsTests : UITestBase
{
    /// <summary>
    /// Adds up half the absolute cross product of two edges for each index triple. Taking the
    /// absolute value makes the winding irrelevant, but overlapping triangles count twice, so a
    /// matching total speaks against both gaps and overlaps.
    /// </summary>
    private static float Area(UIMeshBuilder mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var area = 0f;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The expected area is the share of 40,000 square units: a horizontal fill of 0.3 gives 12,000
    /// and a radial fill of 0.125 gives 5,000. The origin changes where the fill starts, not how
    /// much it covers.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.75f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.625f)]
    [InlineData(FillMethod.Radial360, 1, 0.875f)]
    public void Filled_images_cover_their_fill_share_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        // Square, so that radial sweeps of whole eighths cover the same share of the area.
        var image = Box("Bar", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200)).Node.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.Equal(200 * 200 * amount, Area(image.GetMeshes()[0]), 1);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_a_horizontal_fill_cuts_its_middle()
    {
        var atlas = new SpriteAtlas(256);
        // The Vector4 gives a 20-pixel border on all four sides, which makes the sprite sliceable
        // into nine parts of four vertices each.
        atlas.Add("Panel", new PixelImage(64, 64), new Vector4(20));
        atlas.Pack();
        var image = Box("Panel", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100)).Node.AddComponent<Image>();
        image.Sprite = atlas.Sprites["Panel"];
        image.Type = ImageType.Sliced;
        var mesh = image.GetMeshes()[0];
        Assert.Equal(9 * 4, mesh.VertexCount);
        // The lower-left corner slice is 20 × 20 units whatever the panel's size.
        Assert.Equal(new Vector2(-180, -30), mesh.Vertices[2].Position);

        image.Type = ImageType.Filled;
        // FillMethod is left at its default here. The sprite still has its border, and half of 400
        // × 100 must remain: 20,000 square units.
        image.FillAmount = 0.5f;
        Assert.Equal(400 * 100 * 0.5f, Area(image.GetMeshes()[0]), 1);
    }

    [Fact]
    public void Packed_sprites_repeat_their_edge_one_texel_out_so_a_stretched_fill_stays_crisp()
    {
        var atlas = new SpriteAtlas(64);
        var white = new PixelImage(8, 8);
        // The same negative distance at every point puts the whole image inside the shape, so it
        // is opaque right up to its edges.
        white.Fill(_ => -10f, Color.White);
        atlas.Add("White", white);
        atlas.Add("Clear", new PixelImage(8, 8));
        var texture = atlas.Pack();
        // Pixels are four bytes each, row by row, with alpha as the fourth.
        byte Alpha(int x, int y) => texture.Pixels[(((y * texture.Width) + x) * 4) + 3];

        var r = atlas.Sprites["White"].PixelRect;
        // XMax and YMax are exclusive: right and bottom are already the first column and row
        // outside the sprite, whereas on the other sides the outside texel is left - 1 or top - 1.
        var (left, top, right, bottom) = ((int)r.X, (int)r.Y, (int)r.XMax, (int)r.YMax);
        // What filtering reaches past each edge and corner is the sprite's own opaque white...
        Assert.All(new[] { (left - 1, top + 3), (right, top + 3), (left + 3, top - 1), (left + 3, bottom), (left - 1, top - 1), (right, bottom) },
            p => Assert.Equal(255, Alpha(p.Item1, p.Item2)));
        // ...while the gap to the next sprite keeps a texel of its own, so the transparent neighbour does not bleed in.
        var c = atlas.Sprites["Clear"].PixelRect;
        Assert.Equal(0, Alpha((int)c.XMax, (int)c.Y + 3));
        // The two-texel gap is split evenly: the first texel repeats the clear sprite's edge, the
        // second the white one's. It also shows that the clear sprite is packed to the left,
        // although it was added second.
        Assert.Equal((int)c.XMax + 2, left);
    }

    /// <summary>Headless fonts whose Chinese glyphs are still loading until told otherwise.</summary>
    private sealed class LoadingFonts : IFontBackend
    {
        private readonly NullFontBackend m_Inner = new();

        public bool Loaded { get; set; }

        public float BaseSize => m_Inner.BaseSize;

        /// <summary>
        /// Changes together with Loaded. The test does not set the text again, so the fonts are the
        /// only thing that can make it rebuild its mesh.
        /// </summary>
        public int Version => Loaded ? 1 : 0;

        public GlyphState TryGetGlyph(int codepoint, bool bold, out Glyph glyph)
        {
            var state = m_Inner.TryGetGlyph(codepoint, bold, out glyph);
            // Codepoints from 0x2E80 up, where the CJK blocks begin, are pending until Loaded is
            // set; digits and Latin letters keep the inner state. The glyph is filled in either
            // way.
            return codepoint >= 0x2E80 && !Loaded ? GlyphState.Pending : state;
        }

        public void Preload(string text)
        {
        }

        public void BeginFrame()
        {
        }
    }

    [Fact]
    public void A_text_with_glyphs_still_loading_waits_for_them_whole()
    {
        var fonts = new LoadingFonts();
        UIBackend.Fonts = fonts;
        var text = Box("Label", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100)).Node.AddComponent<Text>();
        text.Value = "等级 12";
        // The digits are available already, yet they must not be drawn alone: one pending glyph
        // holds back the whole text.
        Assert.Equal(0, text.GetMeshes().Sum(m => m.VertexCount));
        fonts.Loaded = true;
        // Four glyphs, the space draws nothing.
        Assert.Equal(4 * 4, text.GetMeshes().Sum(m => m.VertexCount));
    }

    [Fact]
    public void Text_wraps_at_spaces_and_around_chinese_characters_and_aligns_its_lines()
    {
        // Headless metrics at size 32: Latin glyphs 16 wide, CJK glyphs 32 wide.
        var rect = Box("Label", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 200));
        var text = rect.Node.AddComponent<Text>();
        text.FontSize = 32;
        text.Alignment = TextAnchor.UpperLeft;
        text.Value = "hello world";
        // All eleven characters need 176 units and the box has 100, so the line breaks at the
        // space into two words of 80.
        Assert.Equal(2, text.LineCount);
        text.Value = "等级使用中后打造完成";
        // Three glyphs of 32 fill 96 of the 100 units, so ten glyphs take lines of 3, 3, 3 and 1.
        Assert.Equal(4, text.LineCount);
        text.Value = "v等级1";
        // 16 + 32 + 32 + 16 = 96 units, which just fits on one line.
        Assert.Equal(1, text.LineCount);
        text.Wrap = false;
        text.Value = "hello world";
        Assert.Equal(1, text.LineCount);
        Assert.Equal(new Vector2(176, 32 * 1.2f), text.PreferredSize);

        text.Alignment = TextAnchor.MiddleRight;
        var right = text.GetMeshes()[0].Vertices.ToArray().Max(v => v.Position.X);
        // Too wide for its box on one line, it shrinks to fit and still ends at the right edge (less the glyph's bearing).
        Assert.Equal(50 - (text.DrawnFontSize / 32), right, 1);

        text.SetText("{0}/{1}", 7, 20);
        Assert.Equal("7/20", text.Value);
    }

    [Fact]
    public void Glyphs_no_font_has_show_as_boxes()
    {
        var layout = new TextLayout();
        // An area 500 units wide keeps the text on one line, and Single below requires letters and
        // boxes to share one mesh.
        layout.Build(new MissingCjkFonts(), "Lv 等级", TextLayoutSettings.Default with { Area = new Rect(0, -100, 500, 100) });
        Assert.Equal(2, layout.MissingGlyphs);
        // "L" and "v" are one quad each; each box is four thin quads.
        Assert.Equal((2 * 4) + (2 * 4 * 4), layout.Meshes.Single().VertexCount);
    }

    [Fact]
    public void Groups_fade_what_they_hold_and_masks_clip_their_subtree()
    {
        var renderer = new NullUIRenderer();
        UIBackend.Renderer = renderer;
        var panel = Box("Panel", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        panel.Node.AddComponent<Image>();
        panel.Node.AddComponent<Mask>();
        Box("Inside", panel.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100)).Node.AddComponent<Image>().Color = Color.Red;
        var group = panel.Node.AddComponent<CanvasGroup>();
        Frames();
        // One call for the panel and one for the image inside; the mask must add none. A depth of
        // 0 afterwards means that the mask pushed was also popped.
        Assert.Equal(2, renderer.DrawCalls);
        Assert.Equal(0, renderer.MaskDepth);

        // Clears the two calls counted so far, so that the 0 below speaks for the faded frame
        // alone. The group sits on the panel itself and so hides the panel's own image too.
        renderer.ResetCounts();
        group.Alpha = 0;
        Frames();
        Assert.Equal(0, renderer.DrawCalls);
    }

    /// <summary>Latin glyphs only: every CJK codepoint is missing.</summary>
    private sealed class MissingCjkFonts : IFontBackend
    {
        private readonly NullFontBackend m_Latin = new();

        public float BaseSize => 32;

        public int Version => 0;

        public GlyphState TryGetGlyph(int codepoint, bool bold, out Glyph glyph)
        {
            m_Latin.TryGetGlyph(codepoint, bold, out glyph);
            // The inner state is ignored: everything below 0x2E80 is reported as available,
            // everything else as missing, so the result does not depend on what the inner backend
            // would say.
            return codepoint >= 0x2E80 ? GlyphState.Missing : GlyphState.Available;
        }

        public void Preload(string text)
        {
        }

        public void BeginFrame()
        {
        }
    }
}
