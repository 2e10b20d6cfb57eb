/*
 * Draws the "Construction/" icons as layered shapes and registers each in a sprite atlas. Add is
 * the entry point: it pairs a key with a lambda, and that lambda calls the drawing method for one
 * number or name. Each drawing method makes its own IconPainter, paints parts from back to front
 * and returns the result of Finish, so no picture shares state with another. Coordinates lie on a
 * grid of about 100 by 100 with y growing downwards; calls made straight on Sdf need positions
 * passed through P and lengths multiplied by U, which the painter's own shape methods don't. Coin,
 * Gift and the other part helpers paint on the caller's painter and leave Finish to it.
 */
using Morvane.Engine;
using Morvane.Engine.UI;

namespace Morvane.Game.Content.Sprites;

/// <summary>
/// The icons the game names under "Construction/": advert buffs ("AD" + type), tools ("tool" + id),
/// buildings ("building" + id), sign-in rewards ("gold", "worker") and ornaments (by type name).
/// </summary>
internal static class ConstructionIcons
{
    /// <summary>
    /// Add registers ids from 0 up to this count, less one. Tool has cases for 0 to 8 and draws 9
    /// in its default, so a higher count without new cases would register the default picture again
    /// under the extra keys.
    /// </summary>
    public const int ToolCount = 10;
    /// <summary>
    /// Kept equal to the 10 in Building's modulo. With a count of 12 and no other change,
    /// building10 and building11 would repeat the pictures of 0 and 1.
    /// </summary>
    public const int BuildingCount = 10;

    /// <summary>Ornament type names with a drawing of their own; any other name gets the generic ornament.</summary>
    public static readonly string[] Ornaments =
    [
        "Flag", "FlowerBed", "LampPost", "Statue", "Fountain", "Tree", "Bench", "Well", "Bush", "Banner",
        "Balloon", "Mailbox", "Bell", "Boat", "Cannon", "Lantern", "Ornament",
    ];

    /// <summary>
    /// The key is built at once, while the picture is made only when its lambda runs. A new icon
    /// needs both a key here and a case in the matching drawing method, or it falls to that
    /// method's default.
    /// </summary>
    public static void Add(SpriteAtlas atlas)
    {
        // Fourteen types, 0 to 13. Type 13 has no case in Ad and is drawn by its default.
        for (var i = 0; i <= 13; i++)
        {
            // The lambda captures a variable, not its value, and a for loop has a single i.
            // Without this copy, a lambda run after the loop would see i as 14 and draw the wrong
            // picture.
            var n = i;
            atlas.Add("Construction/AD" + n, () => Ad(n));
        }
        for (var i = 0; i < ToolCount; i++)
        {
            var n = i;
            atlas.Add("Construction/tool" + n, () => Tool(n));
        }
        for (var i = 0; i < BuildingCount; i++)
        {
            var n = i;
            atlas.Add("Construction/building" + n, () => Building(n));
        }
        atlas.Add("Construction/gold", () => Gold());
        atlas.Add("Construction/worker", () => Worker(Palette.Orange));
        // A foreach variable is new on each pass, so the lambda can capture name without a copy.
        // The last entry, "Ornament", has no case of its own and so registers the generic gift
        // under that key.
        foreach (var name in Ornaments)
        {
            atlas.Add("Construction/" + name, () => Ornament(name));
        }
    }

    /// <summary>
    /// Starts an advert icon: a disc of radius 44 with a shine, returned unfinished so that the
    /// caller can paint its symbol on top and then call Finish.
    /// </summary>
    private static IconPainter Badge(Color colour)
    {
        var ip = new IconPainter();
        ip.Shape(ip.Circle(50, 50, 44), colour);
        // The shine is a circle up and to the left, clipped to a disc slightly smaller than the
        // badge. The clip is needed: the circle's centre is about 27 from the middle, so with its
        // radius of 28 it would reach 55, well past the badge's edge at 44.
        ip.Gloss(Sdf.Intersect(ip.Circle(50, 50, 40), ip.Circle(38, 26, 28)), 0.3f);
        return ip;
    }

    /// <summary>
    /// Each case paints a symbol on a fresh badge. The braces give each case its own scope, which
    /// lets them all declare a local called ip.
    /// </summary>
    private static PixelImage Ad(int type)
    {
        switch (type)
        {
            case 0:
                {
                    var ip = Badge(Palette.Orange);
                    Coin(ip, 42, 54, 22);
                    // Two crossing strokes joined into one shape make a multiplication sign beside
                    // the coin.
                    ip.Shape(Sdf.Union(ip.Line(60, 30, 80, 52, 7), ip.Line(80, 30, 60, 52, 7)), Color.White, 2f);
                    return ip.Finish();
                }
            case 1:
                {
                    var ip = Badge(Palette.Sky);
                    ip.Shape(ip.Poly(36, 42, 64, 42, 76, 84, 24, 84), Palette.Red);
                    ip.Shape(ip.Box(38, 40, 24, 34, 9), Palette.Blue);
                    ip.Shape(ip.Circle(50, 31, 12), Color.FromHex("#FFD9B8"));
                    ip.Flat(Sdf.Star(ip.P(50, 56), 7 * ip.U, 3 * ip.U, 5), Palette.Gold);
                    return ip.Finish();
                }
            case 2:
                {
                    var ip = Badge(Palette.Green);
                    ip.Shape(ip.Poly(56, 12, 28, 56, 48, 56, 40, 90, 74, 42, 54, 42, 64, 12), Palette.Gold);
                    return ip.Finish();
                }
            case 3:
                {
                    var ip = Badge(Palette.Purple);
                    GoldBrick(ip, 20, 40, 60, 30);
                    ip.Flat(Sdf.Star(ip.P(72, 34), 9 * ip.U, 3 * ip.U, 4), Color.White);
                    return ip.Finish();
                }
            case 4:
                {
                    var ip = Badge(Palette.Orange);
                    Coin(ip, 38, 60, 18);
                    Coin(ip, 62, 60, 18);
                    // Painted last so that the upper coin overlaps the two below it.
                    Coin(ip, 50, 40, 20);
                    return ip.Finish();
                }
            // Types 5 and 10 share one drawing, a white panel with a play triangle. Only the
            // colour differs, and the triangle repeats the badge's colour so that it looks cut out
            // of the panel; the two conditions must therefore stay in step.
            case 5:
            case 10:
                {
                    var ip = Badge(type == 5 ? Palette.Blue : Palette.Stone);
                    ip.Shape(ip.Box(20, 28, 60, 44, 8), Color.White);
                    ip.Flat(ip.Poly(42, 38, 62, 50, 42, 62), type == 5 ? Palette.Blue : Palette.Stone);
                    return ip.Finish();
                }
            case 6:
                {
                    var ip = Badge(Color.FromHex("#5B5FC7"));
                    // A crescent moon: a disc with a second one, shifted up and to the right, cut
                    // away from it.
                    ip.Shape(Sdf.Subtract(ip.Circle(44, 44, 22), ip.Circle(56, 36, 20)), Palette.Gold);
                    Coin(ip, 64, 66, 14);
                    return ip.Finish();
                }
            case 7:
                {
                    var ip = Badge(Palette.Sky);
                    Crate(ip);
                    return ip.Finish();
                }
            case 8:
                {
                    var ip = Badge(Palette.Sky);
                    ip.Shape(ip.Poly(50, 20, 82, 76, 18, 76), Palette.Orange);
                    ip.Flat(ip.Poly(50, 36, 68, 68, 32, 68), IconPainter.Shade(Palette.Orange, 1.2f));
                    return ip.Finish();
                }
            case 9:
                {
                    var ip = Badge(Palette.Red);
                    Gift(ip);
                    return ip.Finish();
                }
            case 11:
                {
                    var ip = Badge(Palette.Green);
                    ip.Shape(ip.Box(22, 26, 56, 52, 8), Color.White);
                    ip.Flat(ip.Box(22, 26, 56, 14, 6), Palette.Red);
                    // The tick's two strokes share the point (46, 68), and the union makes them
                    // one shape with no visible joint.
                    ip.Flat(Sdf.Union(ip.Line(36, 58, 46, 68, 7), ip.Line(46, 68, 64, 48, 7)), Palette.Green);
                    return ip.Finish();
                }
            case 12:
                {
                    var ip = Badge(Palette.Gold);
                    // A key: a disc with its middle cut out is the bow, then a shaft with two
                    // teeth of different lengths.
                    ip.Shape(Sdf.Subtract(ip.Circle(36, 50, 16), ip.Circle(36, 50, 6)), Palette.Steel);
                    ip.Shape(Sdf.Union(ip.Box(48, 46, 34, 9, 3), ip.Box(70, 50, 7, 16, 2), ip.Box(60, 50, 6, 12, 2)), Palette.Steel);
                    return ip.Finish();
                }
            // Add reaches this only with type 13, but any type without a case, negative ones
            // included, gets the same picture.
            default:
                {
                    var ip = Badge(Palette.Orange);
                    ip.Shape(Sdf.Union(ip.Box(22, 52, 56, 14, 4), ip.Poly(30, 52, 70, 52, 62, 40, 38, 40), ip.Box(40, 66, 20, 16, 2)), Palette.Stone);
                    ip.Shape(ip.Poly(62, 12, 46, 36, 56, 36, 50, 50, 70, 28, 60, 28, 66, 12), Palette.Gold, 2f);
                    return ip.Finish();
                }
        }
    }

    /// <summary>
    /// Sizes all follow from r, so one drawing serves coins of any size. With r = 20 the inner ring
    /// has a radius of 13.6.
    /// </summary>
    private static void Coin(IconPainter ip, float x, float y, float r)
    {
        ip.Shape(ip.Circle(x, y, r), Palette.Gold);
        ip.Flat(Sdf.Ring(ip.P(x, y), r * 0.68f * ip.U, r * 0.1f * ip.U), IconPainter.Shade(Palette.Gold, 0.72f));
        // The highlight's centre is about 0.57r from the coin's and its radius is 0.5r, so it
        // would reach 1.07r, just outside the coin. Clipping it to 0.85r keeps it inside the rim.
        ip.Gloss(Sdf.Intersect(ip.Circle(x, y, r * 0.85f), ip.Circle(x - (r * 0.35f), y - (r * 0.45f), r * 0.5f)), 0.5f);
    }

    /// <summary>
    /// A slanted bar: the top edge is shifted right by 18% of the width. For x 20, y 40, w 60 and h
    /// 30 the corners are (30.8, 40), (80, 40), (69.2, 70) and (20, 70).
    /// </summary>
    private static void GoldBrick(IconPainter ip, float x, float y, float w, float h)
    {
        ip.Shape(ip.Poly(x + (w * 0.18f), y, x + w, y, x + (w * 0.82f), y + h, x, y + h), Palette.Gold);
        // A lighter band across the upper part, from 18% to 40% of the height, with its ends
        // slanted to follow the body.
        ip.Flat(ip.Poly(x + (w * 0.24f), y + (h * 0.18f), x + (w * 0.86f), y + (h * 0.18f), x + (w * 0.8f), y + (h * 0.4f), x + (w * 0.18f), y + (h * 0.4f)), IconPainter.Shade(Palette.Gold, 1.25f));
    }

    private static void Crate(IconPainter ip)
    {
        ip.Shape(ip.Box(24, 26, 52, 50, 4), Palette.Wood);
        var dark = IconPainter.Shade(Palette.Wood, 0.7f);
        ip.Flat(Sdf.Union(ip.Line(28, 30, 72, 72, 5), ip.Box(24, 47, 52, 5, 1)), dark);
    }

    /// <summary>
    /// Used both for advert type 9 and for ornaments without a case, so a change here shows in
    /// both.
    /// </summary>
    private static void Gift(IconPainter ip)
    {
        ip.Shape(ip.Box(24, 44, 52, 36, 4), Palette.Gold);
        ip.Shape(ip.Box(20, 34, 60, 14, 4), IconPainter.Shade(Palette.Gold, 1.1f));
        // The ribbon runs from y 34 to 80, over lid and box alike, so it has to come after both.
        ip.Flat(Sdf.Union(ip.Box(45, 34, 10, 46, 0)), Palette.Red);
        ip.Shape(Sdf.Union(ip.Circle(40, 28, 8), ip.Circle(60, 28, 8)), Palette.Red, 2f);
    }

    private static PixelImage Gold()
    {
        var ip = new IconPainter();
        for (var i = 0; i < 4; i++)
        {
            // The bars are stacked from the bottom up at y 70, 58, 46 and 34. Each is 14 high but
            // rises only 12, so neighbours overlap by 2 and no gap shows.
            ip.Shape(ip.Box(20, 70 - (i * 12), 44, 14, 7), Palette.Gold, 2.5f);
        }
        Coin(ip, 66, 52, 24);
        return ip.Finish();
    }

    private static PixelImage Worker(Color shirt)
    {
        var ip = new IconPainter();
        ip.Shape(ip.Box(26, 58, 48, 36, 18), shirt);
        ip.Shape(ip.Circle(50, 44, 20), Color.FromHex("#FFD9B8"));
        // The helmet is the upper half of a disc, kept by cutting at its centre line y 38, joined
        // to a brim wider than the dome. It comes after the head so that it covers the hair line.
        ip.Shape(Sdf.Union(Sdf.Intersect(ip.Circle(50, 38, 22), ip.Box(20, 10, 60, 28, 0)), ip.Box(24, 34, 52, 6, 3)), Palette.Gold);
        ip.Flat(Sdf.Union(ip.Circle(43, 46, 2.5f), ip.Circle(57, 46, 2.5f)), Palette.Text);
        // The smile is a ring of radius 8 around (50, 48) of which only the part below y 52 is
        // kept, leaving a short arc.
        ip.Flat(Sdf.Intersect(Sdf.Ring(ip.P(50, 48), 8 * ip.U, 2.5f * ip.U), ip.Box(38, 52, 24, 10, 0)), Palette.Text);
        return ip.Finish();
    }

    // In the order of the tool table: the wooden mallet, the iron hammer, the shovel, the pickaxe, the drill, the golden hammer.
    private static PixelImage Tool(int id)
    {
        var ip = new IconPainter();
        var wood = Palette.Wood;
        var steel = Palette.Steel;
        // Handles are mostly painted before heads, so that the head hides the handle's end. Ids 6
        // to 9 draw a spanner, an axe, a saw and a screwdriver.
        switch (id)
        {
            case 0:
                ip.Shape(ip.Line(26, 84, 56, 46, 10), wood);
                ip.Shape(ip.Line(44, 26, 82, 54, 24), IconPainter.Shade(wood, 0.75f));
                // Two short strokes across the mallet's head, one near each end, as metal bands.
                ip.Flat(Sdf.Union(ip.Line(50, 22, 40, 36, 4), ip.Line(86, 48, 76, 62, 4)), IconPainter.Shade(steel, 0.7f));
                break;
            case 1:
                ip.Shape(ip.Line(26, 84, 56, 46, 10), wood);
                ip.Shape(ip.Line(46, 30, 82, 56, 18), steel);
                ip.Shape(ip.Line(80, 52, 84, 56, 20), IconPainter.Shade(steel, 0.75f));
                break;
            case 2:
                ip.Shape(ip.Line(28, 20, 56, 62, 8), wood);
                ip.Shape(ip.Box(20, 14, 18, 10, 4), wood);
                ip.Shape(ip.Poly(50, 56, 70, 50, 84, 78, 66, 88, 52, 74), steel);
                break;
            case 3:
                ip.Shape(ip.Line(50, 86, 50, 34, 9), wood);
                // The pick's head is the top of a large ring centred at (50, 62). Cutting it at y
                // 36 leaves an arc about 61 wide, curving down at both ends.
                ip.Shape(Sdf.Intersect(Sdf.Ring(ip.P(50, 62), 40 * ip.U, 10 * ip.U), ip.Box(6, 8, 88, 28, 0)), steel);
                break;
            case 4:
                ip.Shape(ip.Box(18, 30, 46, 26, 8), Palette.Orange);
                ip.Shape(ip.Box(28, 54, 16, 30, 5), Palette.Dark);
                ip.Shape(ip.Line(64, 43, 86, 43, 6), steel);
                break;
            case 5:
                ip.Shape(ip.Line(26, 84, 56, 46, 10), Palette.Red);
                ip.Shape(ip.Line(44, 28, 82, 56, 22), Palette.Gold);
                ip.Flat(Sdf.Star(ip.P(74, 22), 10 * ip.U, 3 * ip.U, 4), Color.White);
                break;
            case 6:
                // The triangle is cut from handle and head together, which opens the spanner's
                // jaw.
                ip.Shape(Sdf.Subtract(Sdf.Union(ip.Line(30, 76, 64, 42, 12), ip.Circle(68, 36, 16)), ip.Poly(64, 22, 82, 22, 72, 38)), steel);
                break;
            case 7:
                ip.Shape(ip.Line(32, 84, 62, 22, 9), wood);
                ip.Shape(ip.Poly(52, 22, 78, 18, 84, 42, 62, 46), steel);
                break;
            case 8:
                ip.Shape(ip.Poly(26, 40, 84, 60, 78, 74, 22, 56), steel);
                ip.Shape(ip.Box(12, 34, 22, 30, 8), Palette.Red);
                ip.Flat(Sdf.Union(ip.Line(40, 54, 44, 60, 2), ip.Line(52, 58, 56, 64, 2), ip.Line(64, 62, 68, 68, 2)), IconPainter.Shade(steel, 0.6f));
                break;
            // Add reaches this with id 9; any other id without a case also ends here.
            default:
                ip.Shape(ip.Box(40, 12, 20, 38, 8), Palette.Red);
                ip.Shape(ip.Line(50, 50, 50, 84, 6), steel);
                ip.Flat(ip.Line(50, 18, 50, 44, 3), IconPainter.Shade(Palette.Red, 1.3f));
                break;
        }
        return ip.Finish();
    }

    private static PixelImage Building(int id)
    {
        var ip = new IconPainter();
        var window = Color.FromHex("#FFF4C2");
        // Each picture in its model's colours, so the list shows the building the player builds.
        switch (id % 10)
        {
            case 0:
                ip.Shape(ip.Box(24, 50, 52, 38, 2), Color.FromHex("#C8553D"));
                ip.Shape(ip.Poly(16, 52, 50, 20, 84, 52), Color.FromHex("#4E6A8E"));
                ip.Flat(ip.Box(44, 64, 12, 24, 2), Palette.Wood);
                ip.Flat(ip.Box(30, 58, 10, 10, 1), window);
                ip.Flat(ip.Box(60, 58, 10, 10, 1), window);
                break;
            case 1:
                // Steel legs braced twice, a blue tank with a white band, a red cap.
                var steel = Color.FromHex("#8A97A6");
                ip.Shape(Sdf.Union(ip.Box(30, 50, 7, 40, 1), ip.Box(63, 50, 7, 40, 1)), steel);
                ip.Shape(Sdf.Union(ip.Box(34, 62, 32, 4, 0), ip.Box(34, 76, 32, 4, 0)), IconPainter.Shade(steel, 0.85f));
                ip.Shape(ip.Box(26, 22, 48, 30, 10), Color.FromHex("#5FA8D3"));
                ip.Shape(ip.Poly(24, 24, 50, 8, 76, 24), Color.FromHex("#E25D4B"));
                ip.Flat(ip.Box(28, 34, 44, 4, 1), Color.FromHex("#F2F2F2"));
                break;
            case 2:
                // The arches are discs centred on the block's lower edge, y 84, so only their
                // upper halves cut into it.
                ip.Shape(Sdf.Subtract(ip.Box(8, 44, 84, 40, 3), Sdf.Union(ip.Circle(30, 84, 14), ip.Circle(70, 84, 14))), Color.FromHex("#B9B2A6"));
                ip.Shape(ip.Box(6, 38, 88, 8, 2), Color.FromHex("#D8C9A8"));
                break;
            case 3:
                // Four pagoda storeys from the ground up, with w 56, 46, 36, 26 and y 76, 60, 44,
                // 28. The order matters: each storey's wall ends 2 below the top of the roof
                // beneath it and is painted over that roof, closing the gap.
                for (var f = 0; f < 4; f++)
                {
                    var w = 56 - (f * 10);
                    var y = 76 - (f * 16);
                    ip.Shape(ip.Box(50 - (w / 2f) + 4, y, w - 8, 14, 1), Color.FromHex("#C0392B"));
                    // The eaves reach 6 beyond w on each side and the roof narrows upwards: for
                    // the lowest storey, from 16 to 84 at y 78 up to 24 to 76 at y 72.
                    ip.Shape(ip.Poly(50 - (w / 2f) - 6, y + 2, 50 + (w / 2f) + 6, y + 2, 50 + (w / 2f) - 2, y - 4, 50 - (w / 2f) + 2, y - 4), Color.FromHex("#2F5D50"), 2f);
                }
                ip.Shape(ip.Line(50, 22, 50, 8, 3), Palette.Gold, 1.5f);
                break;
            case 4:
                ip.Shape(ip.Box(26, 44, 48, 44, 1), Palette.Stone);
                ip.Shape(Sdf.Union(ip.Box(12, 30, 18, 58, 1), ip.Box(70, 30, 18, 58, 1)), IconPainter.Shade(Palette.Stone, 0.9f));
                ip.Shape(Sdf.Union(ip.Poly(10, 32, 21, 14, 32, 32), ip.Poly(68, 32, 79, 14, 90, 32)), Color.FromHex("#3F6FB5"));
                // A disc on top of a box of the same width, 20, gives the gate its round arch.
                ip.Flat(Sdf.Union(ip.Circle(50, 70, 10), ip.Box(40, 70, 20, 18, 0)), Palette.Wood);
                ip.Shape(ip.Line(50, 44, 50, 26, 2.5f), Palette.Wood, 1f);
                ip.Shape(ip.Poly(51, 26, 66, 30, 51, 34), Palette.Red, 1.5f);
                break;
            case 5:
                // A tan brick tower with a stone band under a green spire.
                ip.Shape(ip.Box(34, 30, 32, 58, 1), Color.FromHex("#D9A066"));
                ip.Flat(ip.Box(32, 30, 36, 5, 1), Color.FromHex("#EDE6D6"));
                ip.Shape(ip.Poly(32, 32, 50, 4, 68, 32), Color.FromHex("#3C7A5A"));
                ip.Shape(ip.Line(50, 6, 50, 2, 2), Color.FromHex("#E8B93A"), 1f);
                ip.Shape(ip.Circle(50, 46, 11), Color.White, 2f);
                ip.Flat(Sdf.Union(ip.Line(50, 46, 50, 39, 2.5f), ip.Line(50, 46, 55, 48, 2.5f)), Palette.Text);
                ip.Flat(ip.Box(44, 72, 12, 16, 2), Palette.Wood);
                break;
            case 6:
                ip.Shape(ip.Poly(36, 88, 42, 26, 58, 26, 64, 88), Color.White);
                // The bands widen downwards with the tower and stay between 1 and 2 units inside
                // its sloping edges. Changing the tower's slope means changing these corners too.
                ip.Flat(Sdf.Union(ip.Poly(40, 64, 60, 64, 61, 74, 39, 74), ip.Poly(42, 40, 58, 40, 59, 48, 41, 48)), Palette.Red);
                ip.Shape(ip.Box(38, 14, 24, 14, 3), Palette.Gold);
                break;
            case 7:
                ip.Shape(ip.Poly(36, 88, 40, 40, 60, 40, 64, 88), Palette.Sand);
                // Four sails from one hub at (50, 36); opposite ones are mirror points, so they
                // form two straight lines crossing nearly at a right angle.
                ip.Shape(Sdf.Union(ip.Line(50, 36, 24, 14, 6), ip.Line(50, 36, 76, 58, 6), ip.Line(50, 36, 72, 12, 6), ip.Line(50, 36, 28, 60, 6)), Palette.Wood, 2f);
                ip.Shape(ip.Circle(50, 36, 5), Palette.Red, 1.5f);
                break;
            case 8:
                ip.Shape(ip.Box(22, 56, 56, 32, 1), Palette.Sand);
                // The dome is the upper half of a disc centred on the top edge of the walls, y 56.
                ip.Shape(Sdf.Intersect(ip.Circle(50, 56, 26), ip.Box(20, 20, 60, 36, 0)), Palette.Sky);
                ip.Shape(ip.Line(50, 30, 50, 16, 3), Palette.Gold, 1.5f);
                break;
            default:
                ip.Shape(ip.Box(30, 14, 40, 74, 2), Palette.Sky);
                // Six rows of two windows, 11 apart: the first starts at y 20 and the last at 75,
                // ending at 82, above the ground strip.
                for (var r = 0; r < 6; r++)
                {
                    ip.Flat(Sdf.Union(ip.Box(36, 20 + (r * 11), 10, 7, 1), ip.Box(54, 20 + (r * 11), 10, 7, 1)), window);
                }
                break;
        }
        // Shared by all buildings and painted last, so it hides feet that go below y 88, such as
        // the tank's legs and the pagoda's lowest wall, which reach 90.
        ip.Flat(ip.Box(8, 88, 84, 5, 2), IconPainter.Shade(Palette.Green, 0.9f));
        return ip.Finish();
    }

    /// <summary>An ornament's icon; unknown names get the generic ornament (a gift).</summary>
    public static PixelImage Ornament(string name)
    {
        var ip = new IconPainter();
        // The match is exact and case-sensitive. A null name matches no case and gets the gift as
        // well.
        switch (name)
        {
            case "Flag":
                ip.Shape(ip.Line(32, 90, 32, 12, 5), Palette.Stone);
                ip.Shape(ip.Poly(34, 14, 80, 24, 34, 44), Palette.Red);
                break;
            case "FlowerBed":
                ip.Shape(ip.Box(14, 62, 72, 24, 8), Palette.Wood);
                // One pass per flower, with its x and petal colour. The star is painted after the
                // stem and hides its top end.
                foreach (var (x, c) in new[] { (26f, Palette.Red), (50f, Palette.Gold), (74f, Palette.Purple) })
                {
                    ip.Shape(ip.Line(x, 62, x, 46, 4), Palette.Leaf, 1.5f);
                    ip.Shape(Sdf.Star(ip.P(x, 40), 12 * ip.U, 7 * ip.U, 5), c, 2f);
                    ip.Flat(ip.Circle(x, 40, 4), Palette.Gold);
                }
                break;
            case "LampPost":
                ip.Shape(ip.Line(50, 88, 50, 34, 6), Palette.Dark);
                ip.Shape(ip.Box(36, 88 - 6, 28, 8, 2), Palette.Dark);
                ip.Shape(ip.Poly(38, 34, 62, 34, 56, 14, 44, 14), Palette.Gold);
                ip.Flat(ip.Circle(50, 26, 6), Color.White.WithAlpha(0.8f));
                break;
            case "Statue":
                ip.Shape(ip.Box(28, 70, 44, 18, 2), Palette.Stone);
                ip.Shape(Sdf.Union(ip.Circle(50, 26, 10), ip.Box(40, 36, 20, 34, 6), ip.Line(58, 42, 72, 24, 6)), IconPainter.Shade(Palette.Stone, 1.1f));
                break;
            case "Fountain":
                ip.Shape(ip.Box(12, 64, 76, 22, 10), Palette.Stone);
                ip.Shape(ip.Box(42, 40, 16, 26, 3), Palette.Stone);
                // Two rings of radius 14 centred at x 36 and 64 touch at x 50, above the pillar.
                // Keeping only what lies above y 46 turns them into two jets of water falling
                // outwards.
                ip.Shape(Sdf.Intersect(Sdf.Union(Sdf.Ring(ip.P(36, 44), 14 * ip.U, 5 * ip.U), Sdf.Ring(ip.P(64, 44), 14 * ip.U, 5 * ip.U)), ip.Box(0, 0, 100, 46, 0)), Palette.Sky, 1.5f);
                ip.Flat(ip.Box(16, 66, 68, 6, 3), Palette.Sky);
                break;
            case "Tree":
                ip.Shape(ip.Box(44, 60, 12, 28, 3), Palette.Wood);
                ip.Shape(Sdf.Union(ip.Circle(50, 36, 24), ip.Circle(32, 50, 16), ip.Circle(68, 50, 16)), Palette.Leaf);
                break;
            case "Bench":
                ip.Shape(Sdf.Union(ip.Box(14, 40, 72, 10, 3), ip.Box(14, 56, 72, 10, 3)), Palette.Wood);
                ip.Shape(Sdf.Union(ip.Box(20, 66, 8, 20, 2), ip.Box(72, 66, 8, 20, 2)), Palette.Dark);
                break;
            case "Well":
                ip.Shape(ip.Box(22, 56, 56, 32, 6), Palette.Stone);
                ip.Shape(Sdf.Union(ip.Line(28, 56, 28, 30, 5), ip.Line(72, 56, 72, 30, 5)), Palette.Wood);
                ip.Shape(ip.Poly(18, 32, 50, 12, 82, 32), Palette.Red);
                break;
            case "Bush":
                ip.Shape(Sdf.Union(ip.Circle(34, 62, 20), ip.Circle(62, 58, 24), ip.Circle(48, 46, 20)), Palette.Green);
                ip.Flat(Sdf.Union(ip.Circle(40, 50, 3), ip.Circle(62, 48, 3), ip.Circle(56, 66, 3)), Palette.Red);
                break;
            case "Banner":
                ip.Shape(Sdf.Union(ip.Line(20, 88, 20, 16, 5), ip.Line(80, 88, 80, 16, 5)), Palette.Wood);
                // The point (50, 42) lies above the lower corners at y 50, which gives the cloth
                // its notch.
                ip.Shape(ip.Poly(22, 20, 78, 20, 78, 50, 50, 42, 22, 50), Palette.Orange);
                break;
            case "Balloon":
                ip.Shape(ip.Line(50, 60, 46, 90, 2), Palette.Stone, 1f);
                ip.Shape(ip.Circle(50, 38, 24), Palette.Red);
                break;
            case "Mailbox":
                ip.Shape(ip.Box(46, 56, 8, 34, 2), Palette.Dark);
                // The half disc of radius 24 is exactly as wide as the box, 26 to 74, so the
                // rounded top runs straight into the sides.
                ip.Shape(Sdf.Union(ip.Box(26, 34, 48, 28, 4), Sdf.Intersect(ip.Circle(50, 34, 24), ip.Box(26, 8, 48, 26, 0))), Palette.Green);
                ip.Flat(ip.Box(36, 40, 28, 5, 2), IconPainter.Shade(Palette.Green, 0.6f));
                ip.Shape(Sdf.Union(ip.Line(70, 44, 70, 20, 3), ip.Box(70, 20, 12, 9, 1)), Palette.Red, 1.5f);
                break;
            case "Bell":
                ip.Shape(ip.Box(40, 10, 20, 10, 4), IconPainter.Shade(Palette.Gold, 0.8f));
                // The half disc ends at y 46 with a width of 24 to 76, which is also the top edge
                // of the flared part. Move one and the other must follow, or a step shows in the
                // outline.
                ip.Shape(Sdf.Union(Sdf.Intersect(ip.Circle(50, 46, 26), ip.Box(20, 16, 60, 30, 0)), ip.Poly(24, 46, 76, 46, 84, 74, 16, 74)), Palette.Gold);
                ip.Shape(ip.Circle(50, 80, 8), IconPainter.Shade(Palette.Gold, 0.75f), 2f);
                ip.Gloss(ip.Box(32, 30, 8, 36, 4), 0.45f);
                break;
            case "Boat":
                ip.Shape(ip.Line(50, 70, 50, 14, 4), Palette.Wood, 2f);
                ip.Shape(ip.Poly(54, 16, 80, 60, 54, 60), Color.White);
                ip.Shape(ip.Poly(46, 24, 46, 60, 24, 60), Palette.Sky);
                // The hull starts at y 64 and is painted after the mast, hiding the mast's foot at
                // y 70.
                ip.Shape(ip.Poly(12, 64, 88, 64, 74, 84, 26, 84), Palette.Red);
                ip.Flat(ip.Box(20, 86, 60, 4, 2), Palette.Sky);
                break;
            case "Cannon":
                ip.Shape(ip.Line(34, 62, 80, 34, 16), Palette.Dark);
                ip.Flat(ip.Circle(80, 34, 5), Palette.Text);
                ip.Shape(Sdf.Subtract(ip.Circle(36, 70, 18), ip.Circle(36, 70, 6)), Palette.Wood);
                ip.Flat(Sdf.Star(ip.P(86, 20), 10 * ip.U, 4 * ip.U, 6), Palette.Gold);
                break;
            case "Lantern":
                ip.Shape(ip.Line(50, 6, 50, 20, 3), Palette.Dark, 1f);
                ip.Shape(ip.Box(38, 18, 24, 8, 3), Palette.Gold);
                ip.Shape(Sdf.Union(ip.Circle(50, 50, 26), ip.Box(24, 36, 52, 28, 12)), Palette.Red);
                ip.Flat(Sdf.Union(ip.Box(36, 30, 4, 40, 2), ip.Box(60, 30, 4, 40, 2)), IconPainter.Shade(Palette.Red, 0.7f));
                ip.Shape(ip.Box(38, 74, 24, 8, 3), Palette.Gold);
                ip.Shape(ip.Line(50, 82, 50, 94, 3), Palette.Gold, 1f);
                break;
            // Also the path for "Ornament" in the list above. A name added there without a case
            // here gets the gift.
            default:
                Gift(ip);
                break;
        }
        return ip.Finish();
    }
}
