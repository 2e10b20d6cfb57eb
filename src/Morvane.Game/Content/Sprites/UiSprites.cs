/*
 * Draws the interface sprites in code and enters them in the atlas that GameSprites hands to Add.
 * Two drawing routes meet here: panels, buttons, bars and glows paint a PixelImage directly in
 * pixels, while the symbols go through IconPainter, whose coordinates run 0..100, and end with
 * Finish for the shadow. In both, later fills land on top of earlier ones, so the order of calls
 * in a painter is its layering from back to front. The painters share no state; each call starts a
 * new image.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.UI;

namespace Morvane.Game.Content.Sprites;

/// <summary>Panels, buttons, bars and small symbols of the screens ("UI/..." in the atlas).</summary>
internal static class UiSprites
{
    /// <summary>
    /// Runs when GameSprites first needs the atlas, even just to list names, so every entry after
    /// the first passes a function and leaves the painting to packing.
    /// </summary>
    public static void Add(SpriteAtlas atlas)
    {
        var plain = new PixelImage(8, 8);
        // A negative distance means inside the shape, so a constant -10 fills the whole image with
        // no edge.
        plain.Fill(_ => -10f, Color.White);
        atlas.Add("UI/White", plain, new Vector4(3));

        // These Vector4 values go with the painter's geometry: 52 is the 16 pixel margin plus
        // radius 30 and 6 spare, and PanelFlat's 40 is exactly 16 + 24. Keep them in step when a
        // margin or radius changes.
        atlas.Add("UI/Panel", () => Panel(shadow: true, radius: 30), new Vector4(52));
        atlas.Add("UI/PanelFlat", () => Panel(shadow: false, radius: 24), new Vector4(40));
        atlas.Add("UI/PanelSmall", () => Panel(shadow: true, radius: 16), new Vector4(36));
        atlas.Add("UI/Button", () => Button(28), new Vector4(44, 48, 44, 40));
        atlas.Add("UI/Pill", () => Pill(64, 64, 0.9f), new Vector4(31, 8, 31, 8));
        atlas.Add("UI/BarBack", () => BarBack(), new Vector4(31, 8, 31, 8));
        atlas.Add("UI/BarFill", () => Pill(64, 48, 1f), new Vector4(23, 8, 23, 8));
        atlas.Add("UI/RoundButton", () => RoundButton(), default);
        atlas.Add("UI/Circle", () => Disc(128), default);
        atlas.Add("UI/Glow", () => Glow(128), default);
        atlas.Add("UI/Particle", () => Glow(32), default);
        atlas.Add("UI/Shine", () => Shine(), default);
        atlas.Add("UI/Veil", () => Veil(), new Vector4(2));
        atlas.Add("UI/Coin", () => CoinIcon(96), default);
        atlas.Add("UI/Star", () => Star(), default);
        atlas.Add("UI/Check", () => Check(), default);
        atlas.Add("UI/Close", () => Close(), default);
        atlas.Add("UI/Lock", () => Lock(), default);
        atlas.Add("UI/Arrow", () => Arrow(), default);
        atlas.Add("UI/Gear", () => Gear(), default);
        atlas.Add("UI/Play", () => Play(), default);
        atlas.Add("UI/SoundOn", () => Sound(true), default);
        atlas.Add("UI/SoundOff", () => Sound(false), default);
        atlas.Add("UI/VibrateOn", () => Vibrate(true), default);
        atlas.Add("UI/VibrateOff", () => Vibrate(false), default);
        atlas.Add("UI/ToggleOn", () => Toggle(true), new Vector4(36, 8, 36, 8));
        atlas.Add("UI/ToggleOff", () => Toggle(false), new Vector4(36, 8, 36, 8));
        atlas.Add("UI/Hand", () => Hand(), default);
        atlas.Add("UI/Confetti", () => Confetti(), default);
    }

    private static PixelImage Panel(bool shadow, int radius)
    {
        const int size = 128;
        const int margin = 16;
        var img = new PixelImage(size, size);
        // The box sits 4 pixels above centre, covering y 12..108, which leaves 20 pixels below for
        // the shadow. The flat panel keeps the same transparent margin although it has no shadow.
        var box = Sdf.RoundedBox(margin, margin - 4, size - (2 * margin), size - (2 * margin), radius);
        if (shadow)
        {
            img.Shadow(box, new Vector2(0, 6), 12f, new Color(0.16f, 0.1f, 0.08f, 0.3f));
        }
        img.Fill(box, Color.White);
        return img;
    }

    private static PixelImage Button(int radius)
    {
        const int w = 128;
        const int h = 128;
        var img = new PixelImage(w, h);
        // Face and lip are the same size, the lip 8 pixels lower (18..116 against 10..108), so
        // only its bottom strip shows once the face covers it. That strip gives the button its
        // thickness.
        var face = Sdf.RoundedBox(12, 10, w - 24, h - 30, radius);
        var lip = Sdf.RoundedBox(12, 18, w - 24, h - 30, radius);
        img.Shadow(lip, new Vector2(0, 5), 8f, new Color(0.1f, 0.05f, 0.05f, 0.35f));
        img.Fill(lip, new Color(0.68f, 0.68f, 0.68f));
        // Runs from 0 at the face's top edge (y 10) to 1 at its bottom (y 108), so moving the face
        // means changing these offsets too.
        img.Fill(face, p => Color.Lerp(Color.White, new Color(0.9f, 0.9f, 0.9f), (p.Y - 10f) / (h - 30f)));
        img.Fill(Sdf.RoundedBox(24, 16, w - 48, 14, 7), Color.White.WithAlpha(0.45f));
        return img;
    }

    private static PixelImage Pill(int w, int h, float shade)
    {
        var img = new PixelImage(w, h);
        // A radius of half the height rounds the ends fully: 64 x 48 gives radius 22, and 64 x 64
        // becomes a circle of radius 30.
        var pill = Sdf.RoundedBox(2, 2, w - 4, h - 4, (h - 4) / 2f);
        img.Fill(pill, p => Color.Lerp(Color.White, new Color(shade * 0.86f, shade * 0.86f, shade * 0.86f), p.Y / h));
        // The highlight scales with the height. At 64 x 48 it is 35.2 wide and 8.64 high; w must
        // stay above 0.6 * h or its width drops to zero or less.
        img.Fill(Sdf.RoundedBox(h * 0.3f, h * 0.16f, w - (h * 0.6f), h * 0.18f, h * 0.09f), Color.White.WithAlpha(0.5f));
        return img;
    }

    private static PixelImage BarBack()
    {
        var img = new PixelImage(64, 64);
        var pill = Sdf.RoundedBox(2, 2, 60, 60, 30);
        img.Fill(pill, new Color(0.16f, 0.12f, 0.12f, 0.55f));
        // Both layers are translucent, so the overlap is darker than the rim. The inset is 5
        // pixels at the top but 2 at the bottom, which makes the bar look sunken.
        img.Fill(Sdf.RoundedBox(5, 7, 54, 53, 27), new Color(0.1f, 0.08f, 0.08f, 0.35f));
        return img;
    }

    private static PixelImage RoundButton()
    {
        var img = new PixelImage(136, 136);
        var lip = Sdf.Circle(new Vector2(68, 72), 58);
        var face = Sdf.Circle(new Vector2(68, 64), 58);
        img.Shadow(lip, new Vector2(0, 5), 8f, new Color(0.1f, 0.05f, 0.05f, 0.35f));
        img.Fill(lip, new Color(0.68f, 0.68f, 0.68f));
        img.Fill(face, p => Color.Lerp(Color.White, new Color(0.88f, 0.88f, 0.88f), (p.Y - 6f) / 116f));
        // The highlight is the overlap of two circles: the first, 8 pixels smaller than the face,
        // keeps it off the rim, and the second limits it to the upper part.
        img.Fill(Sdf.Intersect(Sdf.Circle(new Vector2(68, 64), 50), Sdf.Circle(new Vector2(60, 30), 40)), Color.White.WithAlpha(0.4f));
        return img;
    }

    private static PixelImage Disc(int size)
    {
        var img = new PixelImage(size, size);
        img.Fill(Sdf.Circle(new Vector2(size / 2f), (size / 2f) - 1.5f), Color.White);
        return img;
    }

    private static PixelImage Glow(int size)
    {
        var img = new PixelImage(size, size);
        var c = new Vector2(size / 2f);
        img.Fill(Sdf.Circle(c, size / 2f), p =>
        {
            // Squaring makes the light fall off quickly: alpha is 1 at the centre, 0.25 halfway
            // out and 0 at the rim. The clamp stops pixels beyond the rim from turning positive
            // again when squared.
            var t = Math.Clamp(1f - (Vector2.Distance(p, c) / (size / 2f)), 0f, 1f);
            return Color.White.WithAlpha(t * t);
        });
        return img;
    }

    private static PixelImage Shine()
    {
        var img = new PixelImage(64, 128);
        img.Fill(Sdf.Polygon(new Vector2(22, 0), new Vector2(50, 0), new Vector2(42, 128), new Vector2(14, 128)), p =>
        {
            // The brightest line follows the polygon's slant of 8 pixels over 128 (0.0625 per
            // row): x 36 at the top, 32 in the middle, 28 at the bottom. Alpha is 0.7 there and
            // about 0.16 at the slanted sides, 14 pixels away.
            var t = 1f - Math.Abs((p.X - 32f + ((p.Y - 64f) * 0.0625f)) / 18f);
            return Color.White.WithAlpha(Math.Clamp(t, 0f, 1f) * 0.7f);
        }, 6f);
        return img;
    }

    private static PixelImage Veil()
    {
        var img = new PixelImage(8, 8);
        img.Fill(_ => -10f, new Color(0.08f, 0.06f, 0.1f));
        return img;
    }

    public static PixelImage CoinIcon(int size)
    {
        var ip = new IconPainter(size);
        ip.Shape(ip.Circle(50, 52, 42), Palette.Gold);
        // Sdf functions take pixels, unlike the painter's own Circle or Box, so lengths passed to
        // them need the factor U: at size 96, 31 becomes 29.76.
        ip.Flat(Sdf.Ring(ip.P(50, 52), 31 * ip.U, 3.5f * ip.U), IconPainter.Shade(Palette.Gold, 0.75f));
        ip.Flat(Sdf.Union(ip.Box(44, 34, 12, 36, 5)), IconPainter.Shade(Palette.Gold, 0.72f));
        ip.Gloss(Sdf.Intersect(ip.Circle(50, 52, 38), ip.Circle(36, 30, 22)), 0.45f);
        return ip.Finish();
    }

    private static PixelImage Star()
    {
        var ip = new IconPainter(96);
        ip.Shape(Sdf.Star(ip.P(50, 54), 44 * ip.U, 20 * ip.U, 5), Palette.Gold);
        // The gloss uses a slightly smaller star, so the highlight stays clear of the outline.
        ip.Gloss(Sdf.Intersect(Sdf.Star(ip.P(50, 54), 40 * ip.U, 17 * ip.U, 5), ip.Circle(40, 36, 18)));
        return ip.Finish();
    }

    private static PixelImage Check()
    {
        var ip = new IconPainter(96);
        ip.Shape(ip.Circle(50, 50, 44), Palette.Green);
        // Both strokes share the point (44, 67), which joins them into one tick without a gap.
        ip.Flat(Sdf.Union(ip.Line(29, 52, 44, 67, 11), ip.Line(44, 67, 72, 36, 11)), Color.White);
        return ip.Finish();
    }

    private static PixelImage Close()
    {
        var ip = new IconPainter(96);
        ip.Shape(ip.Circle(50, 50, 44), Palette.Red);
        ip.Flat(Sdf.Union(ip.Line(34, 34, 66, 66, 11), ip.Line(66, 34, 34, 66, 11)), Color.White);
        return ip.Finish();
    }

    private static PixelImage Lock()
    {
        var ip = new IconPainter(96);
        // The shackle is a whole rounded frame reaching down to y 64. The body, painted next from
        // y 42, hides its lower part, so these two shapes can't be swapped.
        ip.Shape(Sdf.Outline(ip.Box(30, 14, 40, 50, 20), 9 * ip.U), Palette.Steel);
        ip.Shape(ip.Box(20, 42, 60, 46, 9), Palette.Gold);
        ip.Flat(Sdf.Union(ip.Circle(50, 60, 7), ip.Box(46.5f, 60, 7, 16, 3)), IconPainter.Shade(Palette.Gold, 0.55f));
        return ip.Finish();
    }

    private static PixelImage Arrow()
    {
        var ip = new IconPainter(96);
        ip.Shape(ip.Poly(16, 38, 52, 38, 52, 16, 88, 50, 52, 84, 52, 62, 16, 62), Palette.Green);
        return ip.Finish();
    }

    private static PixelImage Gear()
    {
        var ip = new IconPainter(96);
        var teeth = new List<Func<Vector2, float>> { ip.Circle(50, 50, 30) };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Each tooth starts at 28, inside the disc of radius 30, so no gap opens between them.
            // For i = 0 it runs from (78, 50) to (90, 50).
            teeth.Add(ip.Line(50 + (MathF.Cos(a) * 28), 50 + (MathF.Sin(a) * 28), 50 + (MathF.Cos(a) * 40), 50 + (MathF.Sin(a) * 40), 13));
        }
        // Merging the teeth and cutting the hole before the single Shape call makes the outline
        // follow the whole gear rather than each part.
        ip.Shape(Sdf.Subtract(Sdf.Union([.. teeth]), ip.Circle(50, 50, 12)), Palette.Steel);
        return ip.Finish();
    }

    private static PixelImage Play()
    {
        var ip = new IconPainter(96);
        ip.Shape(ip.Box(8, 18, 84, 64, 14), Palette.Green);
        ip.Flat(ip.Poly(40, 34, 66, 50, 40, 66), Color.White);
        return ip.Finish();
    }

    private static PixelImage Sound(bool on)
    {
        var ip = new IconPainter(96);
        var colour = on ? Palette.Orange : Palette.Stone;
        ip.Shape(Sdf.Union(ip.Box(14, 38, 20, 26, 3), ip.Poly(28, 40, 52, 20, 52, 82, 28, 62)), colour);
        if (on)
        {
            // Two full rings around the speaker's mouth are cut to x 60 and beyond, leaving only
            // the arcs on the right. Radius 0 keeps the cutting box square.
            var arc = Sdf.Intersect(Sdf.Union(Sdf.Ring(ip.P(52, 51), 18 * ip.U, 6 * ip.U), Sdf.Ring(ip.P(52, 51), 32 * ip.U, 6 * ip.U)), ip.Box(60, 10, 40, 82, 0));
            ip.Shape(arc, colour, 2f);
        }
        else
        {
            ip.Shape(Sdf.Union(ip.Line(62, 36, 86, 66, 8), ip.Line(86, 36, 62, 66, 8)), Palette.Red, 2f);
        }
        return ip.Finish();
    }

    private static PixelImage Vibrate(bool on)
    {
        var ip = new IconPainter(96);
        var colour = on ? Palette.Blue : Palette.Stone;
        ip.Shape(ip.Box(34, 14, 32, 72, 7), colour);
        ip.Flat(ip.Box(39, 22, 22, 52, 3), Color.White.WithAlpha(0.85f));
        if (on)
        {
            // Two bent marks mirrored about x = 50: 22 pairs with 78 and 16 with 84.
            ip.Shape(Sdf.Union(ip.Line(22, 34, 16, 50, 5), ip.Line(16, 50, 22, 66, 5), ip.Line(78, 34, 84, 50, 5), ip.Line(84, 50, 78, 66, 5)), colour, 1.5f);
        }
        else
        {
            // Painted last so the slash crosses over the phone.
            ip.Shape(ip.Line(18, 84, 82, 16, 8), Palette.Red, 2f);
        }
        return ip.Finish();
    }

    private static PixelImage Toggle(bool on)
    {
        var img = new PixelImage(112, 64);
        var track = Sdf.RoundedBox(2, 4, 108, 56, 28);
        img.Fill(track, on ? Palette.Green : new Color(0.78f, 0.76f, 0.76f));
        // The two positions mirror each other in the 112 pixel width (30 + 82), and the radius of
        // 23 leaves 5 pixels of track around the knob's outer end in either state.
        var knob = Sdf.Circle(new Vector2(on ? 82 : 30, 32), 23);
        img.Shadow(knob, new Vector2(0, 2), 4f, new Color(0, 0, 0, 0.3f));
        img.Fill(knob, Color.White);
        return img;
    }

    private static PixelImage Hand()
    {
        var ip = new IconPainter(128);
        var skin = Color.FromHex("#FFD9B8");
        // One union for fingers, palm and thumb, so the outline runs around the hand and not
        // between its parts.
        ip.Shape(Sdf.Union(ip.Box(36, 8, 16, 52, 8), ip.Box(30, 46, 50, 40, 14), ip.Box(52, 40, 13, 24, 6), ip.Box(64, 44, 13, 22, 6), ip.Box(22, 52, 14, 26, 7)), skin);
        // The cuff starts at y 84, just above the palm's end at 86, and covers that edge.
        ip.Shape(ip.Box(34, 84, 42, 14, 4), Palette.Blue);
        return ip.Finish();
    }

    private static PixelImage Confetti()
    {
        var img = new PixelImage(16, 24);
        // One clear pixel is left on each side, so the rounded edge isn't cut off by the image
        // border.
        img.Fill(Sdf.RoundedBox(1, 1, 14, 22, 3), Color.White);
        return img;
    }
}
