/*
 * Turns a building id into a finished blueprint: Create picks one private method, which starts its
 * own BlueprintBuilder, registers colours and lays the bricks. The builder keeps a current
 * position, so Layer, Group and Row must be called before the bricks that belong in them, and
 * moving such a call moves the bricks after it to another place in the plan. Heights pass from
 * step to step in locals such as y and ty. Eaves and ClockFace draw into the caller's builder,
 * while RemoveInTower trims a layer already laid. Each design ends with SitePlanner.Plan, once all
 * its bricks and settings are in the blueprint.
 */
using System.Numerics;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>
/// The six buildings of the city, each its own silhouette and palette, growing in size.
/// The camera looks from +z; front walls face it.
/// </summary>
public static class BuildingDesigns
{
    /// <summary>
    /// Valid ids run from 0 to Count - 1, so a new building needs a new case in Create and a higher
    /// Count together.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Most heights are whole courses times H. A slab takes up one course, so whatever stands on it
    /// starts H higher.
    /// </summary>
    private const float H = BlueprintBuilder.BrickHeight;

    /// <summary>True for the buildings whose bricks lie with their length along their own x axis.</summary>
    public static bool LongAxisX(int id) => id is 4 or 5;

    /// <summary>
    /// Each call runs the design again with a new builder. The id here, the id given to the builder
    /// and, for 4 and 5, the id given to LongAxisX must agree. An id outside 0 to 5 throws.
    /// </summary>
    public static BuildingBlueprint Create(int id) => id switch
    {
        0 => Cottage(),
        1 => WaterTower(),
        2 => Bridge(),
        3 => Pagoda(),
        4 => Castle(),
        5 => ClockTower(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no building of this id"),
    };

    private static BuildingBlueprint Cottage()
    {
        var b = new BlueprintBuilder(0, "cottage", 100);
        var clay = b.Colors("#C8553D", "#B5452F", "#D9714F", "#A63F2B");
        var trim = b.Colors("#F3E6CF");
        var roof = b.Colors("#4E6A8E", "#45607F", "#5A789C");
        var chimney = b.Colors("#8C4A3A", "#7A3F31");
        var glass = b.Colors("#9FD4EE");
        var wood = b.Colors("#7A4B2A");
        const float w = 3.5f, d = 2.5f;
        const float face = BlueprintBuilder.FaceOffset;
        // A white course at the eaves.
        int Paint(Vector3 p) => p.Y > 1.85f ? trim[0] : -1;
        // Where a door or a window goes: a brick wholly behind its pane and frame is left out.
        bool Behind(Vector3 p)
        {
            // These limits are written out by hand to match the panes placed below, so move both
            // together. The front wall lies at z = 1.25 and counts from z > 1.05. A window centred
            // at x = 1.15, y = 1.08 is 0.56 wide and 0.6 high, but only points within 0.14 and
            // 0.28 of its centre are dropped, so bricks at the rim stay and close the gap round
            // the frame.
            var front = p.Z > (d * 0.5f) - 0.2f;
            var side = MathF.Abs(p.X) > (w * 0.5f) - 0.2f;
            var x = MathF.Abs(p.X);
            return (front && x < 0.22f && p.Y < 1.3f)
                || (front && MathF.Abs(x - 1.15f) < 0.14f && MathF.Abs(p.Y - 1.08f) < 0.28f)
                || (side && MathF.Abs(p.Z) < 0.14f && MathF.Abs(p.Y - 1.08f) < 0.28f);
        }
        b.Layer();
        // The returned y is the top of these four courses and the base of the next band. Paint
        // returns a palette entry to override a brick's colour, or -1 to leave it to the wall
        // colours.
        var y = b.RectWalls(0, 0, w, d, 0, 0, 4, clay, Behind, Paint);
        b.Layer();
        // The course number goes on from 4 instead of starting again, while y says where this
        // band's first course lies.
        y = b.RectWalls(0, 0, w, d, y, 4, 4, clay, Behind, Paint);
        // The door and the windows, framed in white, go in once the walls stand.
        b.Group();
        b.Framed(new Vector3(0, 0.72f, (d * 0.5f) + face), Vector3.UnitZ, 0.72f, 1.4f, wood[0], trim[0], door: true);
        foreach (var x in new[] { -1.15f, 1.15f })
        {
            b.Framed(new Vector3(x, 1.08f, (d * 0.5f) + face), Vector3.UnitZ, 0.56f, 0.6f, glass[0], trim[0]);
        }
        // The x of each side window also gives its outward direction: the sign of x is -1 on the
        // left wall and 1 on the right.
        foreach (var x in new[] { (-w * 0.5f) - face, (w * 0.5f) + face })
        {
            b.Framed(new Vector3(x, 1.08f, 0), new Vector3(MathF.Sign(x), 0, 0), 0.56f, 0.6f, glass[0], trim[0]);
        }
        b.Layer();
        b.Gables(0, 0, w, d, y, 1.25f, clay);
        b.Layer();
        b.PitchedRoof(0, 0, w, d, y, 1.25f, roof, slate: 0.4f, slateLength: 0.6f);
        b.Group();
        b.Column(1.0f, -0.35f, y + 0.6f, 5, chimney);
        b.Row();
        // The chimney has five courses from y + 0.6. The cap is 0.1 thick and placed by its
        // centre, so the extra 0.05 rests its underside on the top course.
        b.Piece(new Vector3(1.0f, y + 0.6f + (5 * H) + 0.05f, -0.35f), new Vector3(0.62f, 0.1f, 0.62f), Quaternion.Identity, trim[0]);
        SitePlanner.Plan(b.Blueprint, [108f], [OrnamentKind.OK_FlowerBed, OrnamentKind.OK_Flag, OrnamentKind.OK_LampPost]);
        return b.Blueprint;
    }

    private static BuildingBlueprint WaterTower()
    {
        var b = new BlueprintBuilder(1, "water tower", 101);
        var steel = b.Colors("#8A97A6", "#7C8998", "#97A3B1");
        var tank = b.Colors("#5FA8D3", "#4F97C2", "#6DB6E0", "#4A8DB6");
        var band = b.Colors("#F2F2F2");
        var roof = b.Colors("#E25D4B", "#CC4F3F");
        // The legs are 22 courses high, and the platform, tank, bands and roof all take their
        // height from legTop, so changing it here lifts everything above the legs together.
        const float leg = 1.25f, legTop = 22 * H;
        b.Layer();
        foreach (var (x, z) in new[] { (-leg, leg), (leg, leg), (leg, -leg), (-leg, -leg) })
        {
            b.Group();
            b.Column(x, z, 0, 22, steel);
        }
        b.Layer();
        // Cross beams between the legs at two heights, then the platform.
        b.Group();
        // Both beam heights must stay below the 22 courses of the legs. Each height is one row of
        // four courses that run round the legs corner to corner.
        foreach (var beamY in new[] { 7 * H, 15 * H })
        {
            b.Row();
            b.WallCourse(new Vector3(-leg, 0, leg), new Vector3(leg, 0, leg), beamY, 0, steel);
            b.WallCourse(new Vector3(leg, 0, leg), new Vector3(leg, 0, -leg), beamY, 0, steel);
            b.WallCourse(new Vector3(leg, 0, -leg), new Vector3(-leg, 0, -leg), beamY, 0, steel);
            b.WallCourse(new Vector3(-leg, 0, -leg), new Vector3(-leg, 0, leg), beamY, 0, steel);
        }
        b.Group();
        b.Slab(0, 0, 3.6f, 3.6f, legTop, steel);
        var centre = Vector3.Zero;
        // The platform slab fills the course at legTop, so the tank starts one course above it.
        var y0 = legTop + H;
        for (var half = 0; half < 2; half++)
        {
            b.Layer();
            // Each half of the tank is one layer of four groups, one for each quarter turn: q = 1
            // covers 90° to 180°. The quarters can then be handed out as separate groups.
            for (var q = 0; q < 4; q++)
            {
                b.Group();
                for (var c = 0; c < 8; c++)
                {
                    b.Row();
                    // Counts courses through both halves, so c = 4 in the upper half is course 12.
                    // Courses 3 and 12 are white, which leaves three blue courses below the lower
                    // stripe and three above the upper one.
                    var course = (half * 8) + c;
                    b.RingCourse(centre, 1.7f, y0 + (course * H), course, course is 3 or 12 ? band : tank, q * 90f, (q + 1) * 90f);
                }
            }
        }
        b.Layer();
        b.Group();
        b.Row();
        // At radius 1.95 these two rings stand outside the tank wall of 1.7 and hide its lowest
        // two courses. The roof cone starts from the same radius.
        b.RingCourse(centre, 1.95f, legTop + H, 0, band);
        b.Row();
        b.RingCourse(centre, 1.95f, legTop + (2 * H), 1, band);
        b.Group();
        b.Cone(centre, 1.95f, y0 + (16 * H), 1.3f, roof, 7);
        SitePlanner.Plan(b.Blueprint, [108f], [OrnamentKind.OK_Flag, OrnamentKind.OK_Tree, OrnamentKind.OK_Bench, OrnamentKind.OK_LampPost]);
        return b.Blueprint;
    }

    private static BuildingBlueprint Bridge()
    {
        var b = new BlueprintBuilder(2, "stone bridge", 102);
        var stone = b.Colors("#B9B2A6", "#A69F93", "#C9C2B5", "#988F84");
        var arch = b.Colors("#8E867B", "#7F776D");
        var deck = b.Colors("#D8C9A8", "#CBBB98", "#E2D5B7");
        var cap = b.Colors("#EFE8DA");
        const float length = 15f, width = 2.4f, r = 1.55f;
        var archX = new[] { -4.8f, 0f, 4.8f };
        // A wall brick goes wherever any of it would reach into an arch; the ring of voussoirs fills what is left round it.
        const float ring = 0.56f;
        // Tests distance from the arch centre at ground level and ignores z, so both faces get the
        // same openings. The limit is 1.55 + 0.3 = 1.85: a point 1.0 across and 1.5 up gives 3.25,
        // under 3.42, and is left out. The voussoirs reach from 1.55 to 2.11, so they cover the
        // ragged edge this leaves.
        bool InArch(Vector3 p) => archX.Any(ax => ((p.X - ax) * (p.X - ax)) + (p.Y * p.Y) < (r + 0.3f) * (r + 0.3f));
        const int wallCourses = 11;
        // The 11 courses are split into 0 to 5 and 6 to 10, one layer each. Changing wallCourses
        // alters only the upper band.
        foreach (var (first, count) in new[] { (0, 6), (6, wallCourses - 6) })
        {
            b.Layer();
            foreach (var z in new[] { width * 0.5f, -width * 0.5f })
            {
                // Each face in two halves, so two crews can work on it.
                foreach (var (x0, x1) in new[] { (-length * 0.5f, 0f), (0f, length * 0.5f) })
                {
                    b.Group();
                    for (var c = first; c < first + count; c++)
                    {
                        b.Row();
                        b.WallCourse(new Vector3(x0, 0, z), new Vector3(x1, 0, z), c * H, c, stone, InArch);
                    }
                }
            }
            // The barrels go in once, in the same layer as the lower wall courses, though both
            // bands leave the arches open.
            if (first == 0)
            {
                // The arch barrels, voussoir by voussoir across the width.
                foreach (var ax in archX)
                {
                    b.Group();
                    var steps = 18;
                    // The bound is inclusive: 18 steps of 10° give 19 voussoirs, with one at each
                    // foot of the arch (0° and 180°) and one at the crown (90°).
                    for (var i = 0; i <= steps; i++)
                    {
                        b.Row();
                        var phi = MathF.PI * i / steps;
                        var pos = new Vector3(ax + (MathF.Cos(phi) * (r + (ring * 0.5f))), MathF.Sin(phi) * (r + (ring * 0.5f)), 0);
                        // Flush with both faces of the bridge, each wide enough at its outer edge to meet the next.
                        var across = 4;
                        // The walls are centred on z = ±1.2, so their outer faces lie half a brick
                        // depth further out. The barrel stops 0.02 short of each face, which keeps
                        // the two surfaces from coinciding.
                        var span = width + BlueprintBuilder.BrickDepth - 0.04f;
                        for (var k = 0; k < across; k++)
                        {
                            var z = (-span * 0.5f) + (span * (k + 0.5f) / across);
                            // The outer arc is π × 2.11, about 6.63, or 0.37 for each of 18 steps;
                            // the added 0.06 makes neighbours overlap there. The tilt of phi - 90°
                            // is zero at the crown and a quarter turn at either foot.
                            b.Brick(new Vector3(pos.X, pos.Y, z), Vector3.UnitZ, span / across, ring, (MathF.PI * (r + ring) / steps) + 0.06f, b.Pick(arch), (phi * 180f / MathF.PI) - 90f);
                        }
                    }
                }
            }
        }
        b.Layer();
        foreach (var (x0, x1) in new[] { (-length * 0.5f, 0f), (0f, length * 0.5f) })
        {
            b.Group();
            b.Slab((x0 + x1) * 0.5f, 0, x1 - x0, width, wallCourses * H, deck);
        }
        b.Layer();
        foreach (var z in new[] { (width * 0.5f) - 0.05f, (-width * 0.5f) + 0.05f })
        {
            // Each parapet in two halves, one from each bank.
            foreach (var (x0, x1) in new[] { (-length * 0.5f, 0f), (0f, length * 0.5f) })
            {
                b.Group();
                for (var c = 0; c < 3; c++)
                {
                    b.Row();
                    // The deck fills course 11, hence the extra 1: the parapet takes courses 12 to
                    // 14, the last of them in the cap colour.
                    b.WallCourse(new Vector3(x0, 0, z), new Vector3(x1, 0, z), (wallCourses + 1 + c) * H, c, c == 2 ? cap : stone);
                }
            }
        }
        // It spans a stream under its middle arch; a heap on each bank, and each crew keeps to its own bank.
        b.Blueprint.StreamHalfWidth = 1.3f;
        // The stream width has to be in the blueprint before planning, because OnGround treats
        // ground with |x| below 1.3 as blocked only once it is set. The middle arch is 1.55 in
        // radius, so the stream fits inside it with 0.25 to spare on each side.
        SitePlanner.Plan(b.Blueprint, [150f, 30f], [OrnamentKind.OK_LampPost, OrnamentKind.OK_Bench, OrnamentKind.OK_Tree, OrnamentKind.OK_Flag, OrnamentKind.OK_Statue], bySide: true);
        return b.Blueprint;
    }

    private static BuildingBlueprint Pagoda()
    {
        var b = new BlueprintBuilder(3, "pagoda", 103);
        var wall = b.Colors("#C0392B", "#B03427", "#CF4535");
        var pillar = b.Colors("#F4E3C1", "#EAD7B0");
        var eave = b.Colors("#2F5D50", "#28524A", "#3A6B5C");
        var gold = b.Colors("#E8B93A");
        var stone = b.Colors("#B7B1A7", "#A8A296");
        var lacquer = b.Colors("#5A2A1E");
        b.Layer();
        b.Group();
        b.Slab(0, 0, 6.4f, 6.4f, 0, stone);
        var y = H;
        for (var tier = 0; tier < 5; tier++)
        {
            // The tiers shrink from 4.4 to 3.8, 3.2, 2.6 and 2.0. Paint below picks the pillar
            // colour only where both x and z are within 0.3 of a wall line, which is true at the
            // four corners alone.
            var side = 4.4f - (tier * 0.6f);
            b.Layer();
            int Paint(Vector3 p) => MathF.Abs(MathF.Abs(p.X) - (side * 0.5f)) < 0.3f && MathF.Abs(MathF.Abs(p.Z) - (side * 0.5f)) < 0.3f ? pillar[0] : -1;
            // Keeps the foot of the tier, since the next call moves y to the top of its walls and
            // the door is placed from the foot.
            var tierY = y;
            y = b.RectWalls(0, 0, side, side, y, 0, 5, wall, null, Paint);
            // A lacquered door framed in gold on the front of every tier.
            b.Framed(new Vector3(0, tierY + 0.5f, (side * 0.5f) + BlueprintBuilder.FaceOffset), Vector3.UnitZ, 0.72f, 0.86f, lacquer[0], gold[0], door: tier == 0);
            b.Group();
            b.Slab(0, 0, side + 0.3f, side + 0.3f, y, pillar);
            b.Layer();
            // The skirt starts from the edge of the floor slab, so it gets the slab's side of side
            // + 0.3 and half the slab's height. Eaves opens its own four groups in the layer just
            // begun.
            Eaves(b, side + 0.3f, y + (H * 0.5f), 0.75f, 3, eave, gold);
            // The next tier stands on the floor, leaving no gap to see through under the eaves.
            y += H;
        }
        b.Layer();
        b.Group();
        b.Column(0, 0, y, 10, gold, 0.4f);
        b.Row();
        b.RingCourse(new Vector3(0, 0, 0), 0.3f, y + (4 * H), 0, gold);
        b.Row();
        b.RingCourse(new Vector3(0, 0, 0), 0.3f, y + (7 * H), 1, gold);
        SitePlanner.Plan(b.Blueprint, [120f, 60f], [OrnamentKind.OK_Tree, OrnamentKind.OK_LampPost, OrnamentKind.OK_Statue, OrnamentKind.OK_FlowerBed, OrnamentKind.OK_Bench], heapMargin: 5f);
        return b.Blueprint;
    }

    /// <summary>A skirt of tiles around a square, stepping out and down, one group per side; gold tips at the corners.</summary>
    private static void Eaves(BlueprintBuilder b, float side, float y, float reach, int rows, int[] tiles, int[] tips)
    {
        // The caller opens the layer. With rows = 3 and reach = 0.75, t is 1/6, 1/2 and 5/6, so
        // for a side of 4.7 the rows run at 2.475, 2.725 and 2.975 from the centre, dropping by
        // 0.05, 0.15 and 0.25.
        var half = side * 0.5f;
        var corners = new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1), new Vector2(-1, -1) };
        for (var s = 0; s < 4; s++)
        {
            b.Group();
            var a = corners[s];
            var c = corners[(s + 1) % 4];
            for (var r = 0; r < rows; r++)
            {
                b.Row();
                var t = (r + 0.5f) / rows;
                var o = half + (reach * t);
                var start = new Vector3(a.X * o, 0, a.Y * o);
                var end = new Vector3(c.X * o, 0, c.Y * o);
                var ty = y - (t * 0.3f);
                // Sides run clockwise seen from above, so a positive tilt leans every tile outward.
                b.WallCourse(start, end, ty, r, r == rows - 1 ? tiles[..1] : tiles, null, (reach / rows * 1.4f) + 0.05f, H * 0.45f, 20f);
            }
            b.Row();
            // Only the starting corner of the side gets a tip. The far corner is the start of the
            // next side, so each of the four corners gets just one.
            b.Brick(new Vector3(a.X * (half + reach), y + 0.05f, a.Y * (half + reach)), Vector3.UnitX, 0.35f, 0.35f, 0.35f, tips[0]);
        }
    }

    private static BuildingBlueprint Castle()
    {
        var b = new BlueprintBuilder(4, "castle", 104);
        b.Blueprint.LongAxisX = LongAxisX(4);
        var stone = b.Colors("#9EA3A8", "#8E9398", "#AEB3B8", "#83888D");
        var dark = b.Colors("#6F757B", "#646A70");
        var roof = b.Colors("#3F6FB5", "#3762A3", "#4A7CC4");
        var sand = b.Colors("#D7C7A3", "#CBBA94");
        var glass = b.Colors("#9FD4EE");
        var wood = b.Colors("#6B4226");
        const float size = 9f, inner = 8.5f, tr = 1.35f;
        var towers = new[] { new Vector3(-size * 0.5f, 0, size * 0.5f), new Vector3(size * 0.5f, 0, size * 0.5f), new Vector3(size * 0.5f, 0, -size * 0.5f), new Vector3(-size * 0.5f, 0, -size * 0.5f) };
        // Measured on the ground plan only, so the walls stay open for the towers at every height.
        // The extra 0.1 keeps wall bricks clear of the ring at radius 1.35.
        bool InTower(Vector3 p) => towers.Any(t => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(t.X, t.Z)) < tr + 0.1f);
        bool Skip(Vector3 p) => InTower(p);
        var y = 0f;
        foreach (var (first, count) in new[] { (0, 6), (6, 6) })
        {
            b.Layer();
            b.RectWalls(0, 0, size, size, y, first, count, stone, Skip);
            // A second shell 0.25 inside the first makes the wall double. Both start at the same
            // y, so the height is advanced by hand after the pair instead of from either return
            // value.
            b.RectWalls(0, 0, inner, inner, y, first, count, stone, Skip);
            b.Layer();
            foreach (var t in towers)
            {
                b.Group();
                for (var c = 0; c < 9; c++)
                {
                    b.Row();
                    // The towers gain nine courses for every six of the wall and end at course 18
                    // against 12. Courses 5, 11 and 17 are dark.
                    var course = (first == 0 ? 0 : 9) + c;
                    b.RingCourse(t, tr, course * H, course, course % 6 == 5 ? dark : stone);
                }
            }
            y += count * H;
        }
        // Battlements: merlons on every other brick of the outer wall.
        b.Layer();
        var merlonY = y;
        // Cuts x + z into steps of 0.5 and drops the odd ones. On the front wall (z = 4.5), x = 0
        // gives step 49 and is left out, while x = 0.5 gives 50 and stays. Adding 20 keeps the sum
        // positive; a negative remainder would be -1 and never match.
        bool Crenel(Vector3 p) => Skip(p) || (int)MathF.Floor((p.X + p.Z + 20f) / 0.5f) % 2 == 1;
        b.RectWalls(0, 0, size, size, merlonY, 0, 2, dark, Crenel);
        foreach (var t in towers)
        {
            b.Group();
            for (var c = 0; c < 2; c++)
            {
                b.Row();
                // The tower shafts end at 18 courses, so these two wider rings take courses 18 and
                // 19 and the cone starts at 20.
                b.RingCourse(t, tr + 0.1f, 18 * H + (c * H), c, dark);
            }
            b.Group();
            b.Cone(t + new Vector3(0, 0, 0), tr + 0.3f, 20 * H, 1.8f, roof, 8);
        }
        b.Layer();
        b.Group();
        b.Slab(0, 0, 3.2f, 3.2f, 0, sand);
        // The keep stands one course up, on the slab. Its centre is at z = -0.6 and its depth is
        // 3.2, so its front wall is at z = 1.0, which is where the window below is placed.
        var ky = b.RectWalls(0, -0.6f, 3.6f, 3.2f, H, 0, 8, stone);
        b.Layer();
        ky = b.RectWalls(0, -0.6f, 3.6f, 3.2f, ky, 8, 8, stone);
        b.Group();
        b.Framed(new Vector3(0, 2.95f, -0.6f + 1.6f + BlueprintBuilder.FaceOffset), Vector3.UnitZ, 0.5f, 0.7f, glass[0], dark[0]);
        b.Framed(new Vector3(0, 0.8f, (size * 0.5f) + BlueprintBuilder.FaceOffset), Vector3.UnitZ, 1.5f, 1.5f, wood[0], dark[0], door: true, frameWidth: 0.18f);
        b.Layer();
        b.TentRoof(0, -0.6f, 3.6f, 3.2f, ky, 2.2f, roof);
        SitePlanner.Plan(b.Blueprint, [115f, 65f], [OrnamentKind.OK_Flag, OrnamentKind.OK_Statue, OrnamentKind.OK_Tree, OrnamentKind.OK_Fountain, OrnamentKind.OK_LampPost, OrnamentKind.OK_Bench]);
        return b.Blueprint;
    }

    private static BuildingBlueprint ClockTower()
    {
        var b = new BlueprintBuilder(5, "clock tower", 105);
        b.Blueprint.LongAxisX = LongAxisX(5);
        var brick = b.Colors("#D9A066", "#CB9058", "#E3AE78", "#C08450");
        var stone = b.Colors("#EDE6D6", "#E0D8C6");
        var roof = b.Colors("#3C7A5A", "#346C4F", "#478A67");
        var face = b.Colors("#FFFFFF");
        var hand = b.Colors("#2B2B2B");
        var gold = b.Colors("#E8B93A");
        var glass = b.Colors("#5C7C99");
        var wood = b.Colors("#6B4226");
        const float hallW = 9f, hallD = 5.5f, tower = 3.4f;
        const float faceOut = BlueprintBuilder.FaceOffset;
        // A square around the tower, 1.7 + 0.15 = 1.85 each way from the centre. The floor slab,
        // both hall shells and the hall roof are kept out of it, so the tower can rise through
        // them.
        bool InTower(Vector3 p) => MathF.Abs(p.X) < (tower * 0.5f) + 0.15f && MathF.Abs(p.Z) < (tower * 0.5f) + 0.15f;
        int HallPaint(Vector3 p) => p.Y < H || p.Y > 3.25f ? stone[0] : -1;
        b.Layer();
        b.Group();
        b.Slab(0, 0, hallW + 1.2f, hallD + 1.2f, 0, stone, skip: InTower);
        var y = H;
        foreach (var (first, count) in new[] { (0, 7), (7, 7) })
        {
            b.Layer();
            b.RectWalls(0, 0, hallW, hallD, y, first, count, brick, InTower, HallPaint);
            b.RectWalls(0, 0, hallW - 0.5f, hallD - 0.5f, y, first, count, brick, InTower);
            y += count * H;
        }
        var hallTop = y;
        // The portal: a door between two pilasters under a stone lintel, and framed windows all round.
        b.Group();
        b.Framed(new Vector3(0, H + 0.95f, (hallD * 0.5f) + faceOut), Vector3.UnitZ, 1.1f, 1.8f, wood[0], stone[0], door: true, frameWidth: 0.14f);
        foreach (var x in new[] { -3.6f, -2.4f, 2.4f, 3.6f })
        {
            b.Framed(new Vector3(x, H + 1.55f, (hallD * 0.5f) + faceOut), Vector3.UnitZ, 0.6f, 0.95f, glass[0], stone[0]);
            b.Framed(new Vector3(x, H + 1.55f, (-hallD * 0.5f) - faceOut), -Vector3.UnitZ, 0.6f, 0.95f, glass[0], stone[0]);
        }
        foreach (var x in new[] { (-hallW * 0.5f) - faceOut, (hallW * 0.5f) + faceOut })
        {
            b.Framed(new Vector3(x, H + 1.55f, 0), new Vector3(MathF.Sign(x), 0, 0), 0.6f, 0.95f, glass[0], stone[0]);
        }
        b.Group();
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            b.Column(x, (hallD * 0.5f) + faceOut + 0.18f, H, 10, stone, 0.4f);
        }
        b.Row();
        // The lintel is 0.2 high, so its centre 0.1 above the ten-course pilasters puts it right
        // on top of them. Its 2.4 width reaches x = ±1.2, past the pilasters centred at ±0.95.
        b.Piece(new Vector3(0, H + (10 * H) + 0.1f, (hallD * 0.5f) + faceOut + 0.18f), new Vector3(2.4f, 0.2f, 0.46f), Quaternion.Identity, stone[0]);
        b.Layer();
        b.Gables(0, 0, hallW, hallD, hallTop, 1.6f, brick);
        b.PitchedRoof(0, 0, hallW, hallD, hallTop, 1.6f, roof);
        // Gables and PitchedRoof are called without a skip test, so the bricks in the tower's way
        // are taken out afterwards. This must come before the next Layer call, as it works on the
        // last layer.
        RemoveInTower(b.Blueprint.Layers[^1], InTower);

        // The tower: five stages of shaft with a stone band on each, the clock stage, then the spire.
        var ty = H;
        for (var stage = 0; stage < 5; stage++)
        {
            b.Layer();
            var courses = 12;
            int ShaftPaint(Vector3 p) => (int)MathF.Round((p.Y - H) / H) % 12 == 11 ? stone[0] : -1;
            var stageY = ty;
            ty = b.RectWalls(0, 0, tower, tower, ty, stage * courses, courses, brick, null, ShaftPaint);
            // Stages 0 and 1 start at courses 1 and 13, below the hall top at 15, where windows
            // would be hidden in the hall, so they get none.
            if (stageY > hallTop + 0.5f)
            {
                b.Group();
                foreach (var (dir, along) in new[] { (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ) })
                {
                    var at = (dir * ((tower * 0.5f) + faceOut)) + new Vector3(0, stageY + 1.4f, 0);
                    b.Framed(at, dir, 0.42f, 0.85f, glass[0], stone[0]);
                }
            }
        }
        b.Layer();
        var clock = tower + 0.5f;
        var clockY = ty;
        ty = b.RectWalls(0, 0, clock, clock, ty, 0, 12, stone);
        foreach (var dir in new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX })
        {
            b.Group();
            // The rim reaches 1.3 from the centre, so at clockY + 1.5 the whole face stays within
            // the stage, whose walls are 3.9 wide.
            ClockFace(b, (dir * ((clock * 0.5f) + faceOut)) + new Vector3(0, clockY + 1.5f, 0), dir, 1.2f, face[0], hand[0], gold[0]);
        }
        b.Group();
        b.Slab(0, 0, clock + 0.4f, clock + 0.4f, ty, stone);
        ty += H;
        b.Layer();
        b.TentRoof(0, 0, clock + 0.2f, clock + 0.2f, ty, 3.4f, roof, 0.1f);
        b.Group();
        b.Column(0, 0, ty + 3.4f + 0.5f, 6, gold, 0.3f);
        SitePlanner.Plan(b.Blueprint, [125f, 55f, 90f], [OrnamentKind.OK_Fountain, OrnamentKind.OK_Statue, OrnamentKind.OK_Tree, OrnamentKind.OK_FlowerBed, OrnamentKind.OK_LampPost, OrnamentKind.OK_Bench], heapMargin: 6f);
        return b.Blueprint;
    }

    /// <summary>
    /// A round clock face on a wall: a white disc of strips, a gold rim, twelve hour marks (the quarters longer) and two
    /// hands at ten past ten, with a gold boss where they meet. One row each for the face, the rim and the marks, the hands.
    /// </summary>
    private static void ClockFace(BlueprintBuilder b, Vector3 centre, Vector3 outward, float radius, int white, int dark, int gold)
    {
        var n = Vector3.Normalize(outward);
        // Turns the piece's own z axis to the wall's outward direction: 0° for +z, 90° for +x. The
        // direction must be horizontal and not zero, as only its x and z are used.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(n.X, n.Z));
        var right = Vector3.Transform(Vector3.UnitX, turn);
        // The last value is how far a piece's centre stands out from the wall. With their
        // thicknesses, the fronts come to 0.06 for the disc, 0.10 for the marks, 0.115 for the
        // hands and 0.135 for the boss, so each shows in front of the one before.
        Vector3 At(float x, float up, float proud) => centre + (right * x) + new Vector3(0, up, 0) + (n * proud);
        // The right-hand turn acts first: the piece spins flat in its own plane, then is turned to
        // the wall. Swapping the two would tilt pieces out of the face on the side walls.
        Quaternion Spin(float degrees) => turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        b.Row();
        const int strips = 12;
        for (var i = 0; i < strips; i++)
        {
            // The middle height of strip i. For radius 1.2 the lowest is at -1.1, where the half
            // width is the square root of 1.44 - 1.21, about 0.48.
            var v = -radius + ((i + 0.5f) * 2f * radius / strips);
            var half = MathF.Sqrt(MathF.Max(0f, (radius * radius) - (v * v)));
            b.Piece(At(0, v, 0.02f), new Vector3((half * 2f) + 0.04f, (2f * radius / strips) + 0.01f, 0.08f), turn, white);
        }
        b.Row();
        const int segments = 28;
        for (var i = 0; i < segments; i++)
        {
            var a = i * 360f / segments;
            var r = a * MathF.PI / 180f;
            // One share of the circumference plus 0.04, so that the straight pieces overlap and
            // leave no gaps in the rim.
            var length = (2f * MathF.PI * (radius + 0.06f) / segments) + 0.04f;
            b.Piece(At(MathF.Cos(r) * (radius + 0.03f), MathF.Sin(r) * (radius + 0.03f), 0.05f), new Vector3(0.14f, length, 0.14f), Spin(a), gold);
        }
        for (var h = 0; h < 12; h++)
        {
            var a = h * 30f;
            var r = a * MathF.PI / 180f;
            var quarter = h % 3 == 0;
            var mark = new Vector3(quarter ? 0.24f : 0.15f, quarter ? 0.08f : 0.06f, 0.05f);
            // Places the mark by its outer end, 0.1 inside the radius, so long and short marks
            // line up: for radius 1.2 their centres are at 0.98 and 1.025 and both end at 1.1.
            var along = radius - 0.1f - (mark.X * 0.5f);
            b.Piece(At(MathF.Cos(r) * along, MathF.Sin(r) * along, 0.075f), mark, Spin(a), dark);
        }
        b.Row();
        // Seen from outside, the face's own x runs to the left: ten o'clock is at 30° from it, two at 150°.
        foreach (var (angle, length, width) in new[] { (30f, radius * 0.5f, 0.1f), (150f, radius * 0.78f, 0.07f) })
        {
            var r = angle * MathF.PI / 180f;
            // The centre sits at 0.45 of the length, so a hand reaches back 0.05 of its length
            // past the middle. For the long hand that is about 0.047, which the boss, 0.08 to each
            // side, covers.
            b.Piece(At(MathF.Cos(r) * length * 0.45f, MathF.Sin(r) * length * 0.45f, 0.095f), new Vector3(length, width, 0.04f), Spin(angle), dark);
        }
        b.Piece(At(0, 0, 0.11f), new Vector3(0.16f, 0.16f, 0.05f), turn, gold);
    }

    private static void RemoveInTower(LayerPlan layer, Func<Vector3, bool> inTower)
    {
        // Only a brick's centre is tested, so one that merely reaches over the edge stays.
        // Removing from Bricks inside this loop is allowed because the loop walks Groups and Rows,
        // not the list being changed.
        foreach (var row in layer.Groups.SelectMany(g => g.Rows))
        {
            row.Bricks.RemoveAll(s => inTower(s.Position));
        }
        foreach (var group in layer.Groups)
        {
            // Rows go before groups: a group counts as empty only when its emptied rows are gone.
            // The layer itself stays even if nothing is left in it.
            group.Rows.RemoveAll(r => r.Bricks.Count == 0);
        }
        layer.Groups.RemoveAll(g => g.Rows.Count == 0);
    }
}
