using System.Numerics;
using Morvane.Engine;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>
/// Lays out a building course by course. Shapes add rows to the current group; the caller opens
/// layers and groups so that each group is one side or one segment a crew builds from one spot.
/// </summary>
public sealed class BlueprintBuilder
{
    public const float BrickLength = 0.5f;
    public const float BrickHeight = 0.25f;
    public const float BrickDepth = 0.25f;

    /// <summary>From a wall's centre line to its outer face (a brick's depth less its joint, halved).</summary>
    public const float FaceOffset = (BrickDepth - Gap) * 0.5f;

    // A hairline between courses, narrower than the merge's touching distance so that finished walls drop the faces
    // inside it. Bricks of a course meet end to end: a joint through a wall one brick thick would be a slit to look
    // through. The shader's darkened edges mark where bricks meet.
    private const float Gap = 0.008f;
    private const float EndGap = 0.002f;

    private readonly BuildingBlueprint m_Blueprint;
    private readonly Random m_Random;
    private LayerPlan? m_Layer;
    private GroupPlan? m_Group;
    private RowPlan? m_Row;

    public BlueprintBuilder(int id, string name, int seed)
    {
        m_Blueprint = new BuildingBlueprint(id, name);
        m_Random = new Random(seed);
    }

    public BuildingBlueprint Blueprint => m_Blueprint;

    /// <summary>Adds colours to the palette and returns their indices, a family to pick from.</summary>
    public int[] Colors(params string[] hex)
    {
        var family = new int[hex.Length];
        for (var i = 0; i < hex.Length; i++)
        {
            m_Blueprint.Palette.Add(Color.FromHex(hex[i]));
            family[i] = m_Blueprint.Palette.Count - 1;
        }
        return family;
    }

    public void Layer()
    {
        m_Layer = new LayerPlan();
        m_Blueprint.Layers.Add(m_Layer);
        m_Group = null;
        m_Row = null;
    }

    public void Group()
    {
        if (m_Layer == null)
        {
            Layer();
        }
        m_Group = new GroupPlan();
        m_Layer!.Groups.Add(m_Group);
        m_Row = null;
    }

    public void Row()
    {
        if (m_Group == null)
        {
            Group();
        }
        m_Row = new RowPlan();
        m_Group!.Rows.Add(m_Row);
    }

    /// <summary>The colour of the next brick: the family's first entry mostly, the others for variety.</summary>
    public int Pick(int[] family)
    {
        if (family.Length == 1)
        {
            return family[0];
        }
        var r = m_Random.NextDouble();
        return r < 0.5 ? family[0] : family[1 + m_Random.Next(family.Length - 1)];
    }

    /// <summary>
    /// Adds one brick whose length runs along <paramref name="direction"/> (on the ground plane),
    /// tilted about that direction by <paramref name="tiltDegrees"/>.
    /// </summary>
    public void Brick(Vector3 centre, Vector3 direction, float length, float height, float depth, int color, float tiltDegrees = 0f)
    {
        if (m_Row == null)
        {
            Row();
        }
        var dir = new Vector2(direction.X, direction.Z);
        if (dir.LengthSquared() < 1e-8f)
        {
            dir = Vector2.UnitX;
        }
        dir = Vector2.Normalize(dir);
        Vector3 size;
        Quaternion rotation;
        var tilt = tiltDegrees * MathF.PI / 180f;
        if (m_Blueprint.LongAxisX)
        {
            // Local x follows the wall: yaw turns +x onto the direction, roll about x tilts it.
            var yaw = MathF.Atan2(-dir.Y, dir.X);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
            size = new Vector3(length - EndGap, height - Gap, depth - Gap);
        }
        else
        {
            var yaw = MathF.Atan2(dir.X, dir.Y);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
            size = new Vector3(depth - Gap, height - Gap, length - EndGap);
        }
        m_Row!.Bricks.Add(new BrickPlacement(centre, size, Quaternion.Normalize(rotation), color));
    }

    /// <summary>
    /// One course of a straight wall from <paramref name="a"/> to <paramref name="b"/> (ground points) at height y.
    /// Odd courses start with a half brick (running bond). Bricks for which <paramref name="skip"/> answers true are left out
    /// (doors, windows, arches).
    /// </summary>
    public void WallCourse(Vector3 a, Vector3 b, float y, int course, int[] family, Func<Vector3, bool>? skip = null, float depth = BrickDepth, float height = BrickHeight, float tiltDegrees = 0f, Func<Vector3, int>? paint = null, float unit = BrickLength)
    {
        var span = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var length = span.Length();
        if (length < 0.05f)
        {
            return;
        }
        var dir = span / length;
        var n = Math.Max(1, (int)MathF.Round(length / unit));
        unit = length / n;
        var pieces = new List<(float Start, float Len)>();
        if (course % 2 == 1 && n > 1)
        {
            pieces.Add((0f, unit * 0.5f));
            for (var i = 0; i < n - 1; i++)
            {
                pieces.Add((unit * (0.5f + i), unit));
            }
            pieces.Add((length - (unit * 0.5f), unit * 0.5f));
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                pieces.Add((unit * i, unit));
            }
        }
        foreach (var (start, len) in pieces)
        {
            var along = start + (len * 0.5f);
            var p = new Vector3(a.X + (dir.X * along), y + (height * 0.5f), a.Z + (dir.Z * along));
            if (skip != null && skip(p))
            {
                continue;
            }
            // A painter answers a palette index, or a negative number for the family's usual pick.
            var color = paint?.Invoke(p) ?? -1;
            Brick(p, dir, len, height, depth, color >= 0 ? color : Pick(family), tiltDegrees);
        }
    }

    /// <summary>
    /// Walls of a rectangle centred at (cx, cz), one group per side and one row per course,
    /// from course <paramref name="first"/> for <paramref name="count"/> courses.
    /// Returns the height above the last course.
    /// </summary>
    public float RectWalls(float cx, float cz, float width, float depth, float y0, int first, int count, int[] family, Func<Vector3, bool>? skip = null, Func<Vector3, int>? paint = null)
    {
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        var e = BrickDepth * 0.5f;
        // Front and back run the full width; the sides fit between them.
        var sides = new (Vector3 A, Vector3 B)[]
        {
            (new Vector3(cx - hx - e, 0, cz + hz), new Vector3(cx + hx + e, 0, cz + hz)),
            (new Vector3(cx + hx, 0, cz + hz - e), new Vector3(cx + hx, 0, cz - hz + e)),
            (new Vector3(cx + hx + e, 0, cz - hz), new Vector3(cx - hx - e, 0, cz - hz)),
            (new Vector3(cx - hx, 0, cz - hz + e), new Vector3(cx - hx, 0, cz + hz - e)),
        };
        foreach (var (a, b) in sides)
        {
            Group();
            for (var c = first; c < first + count; c++)
            {
                Row();
                WallCourse(a, b, y0 + ((c - first) * BrickHeight), c, family, skip, paint: paint);
            }
        }
        return y0 + (count * BrickHeight);
    }

    /// <summary>
    /// One course of a round wall (radius to the brick centres), optionally only the arc from
    /// <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0° is +x, counter-clockwise seen from above is toward −z).
    /// </summary>
    public void RingCourse(Vector3 centre, float radius, float y, int course, int[] family, float fromDeg = 0f, float toDeg = 360f, float tiltDegrees = 0f, float height = BrickHeight, float depth = BrickDepth)
    {
        var n = Math.Max(3, (int)MathF.Round(2f * MathF.PI * radius / BrickLength));
        var step = 2f * MathF.PI / n;
        // Flat bricks on a circle meet at their outer corners only when they are as long as the chord out there;
        // shorter, each joint opens into a wedge that shows what is behind the ring.
        var length = (2f * MathF.Tan(step * 0.5f) * (radius + (depth * 0.5f))) + EndGap + 0.01f;
        var offset = course % 2 == 1 ? 0.5f : 0f;
        for (var i = 0; i < n; i++)
        {
            var angle = (i + offset) * step;
            var deg = angle * 180f / MathF.PI;
            if (deg < fromDeg || deg >= toDeg)
            {
                continue;
            }
            var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var tangent = new Vector3(-radial.Z, 0f, radial.X);
            var p = centre + (radial * radius) + new Vector3(0f, y + (height * 0.5f), 0f);
            Brick(p, tangent, length, height, depth, Pick(family), tiltDegrees);
        }
    }

    /// <summary>
    /// A framed window or door set on a wall's outer face: the pane (glass or a door leaf), a frame round it, a sill, and
    /// for a window a cross of glazing bars. <paramref name="centre"/> is the middle of the opening on the wall's face,
    /// <paramref name="outward"/> the face's direction on the ground. One row of its own.
    /// </summary>
    public void Framed(Vector3 centre, Vector3 outward, float width, float height, int pane, int frame, bool door = false, float frameWidth = 0.1f)
    {
        Row();
        var n = Vector3.Normalize(new Vector3(outward.X, 0, outward.Z));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(n.X, n.Z));
        var side = Vector3.Transform(Vector3.UnitX, turn);
        void Box(float along, float up, float proud, Vector3 size) => Piece(centre + (side * along) + new Vector3(0, up, 0) + (n * proud), size, turn, frame);
        // Every piece reaches back into the wall, so that no seam opens between it and the bricks, and the frame stands
        // well proud of it (a face that stays within a joint's width of the wall counts as hidden when merged).
        Piece(centre + (n * 0.005f), new Vector3(width, height, 0.07f), turn, pane);
        var fw = frameWidth;
        Box(0, (height + fw) * 0.5f, 0.06f, new Vector3(width + (2 * fw), fw, 0.2f));
        Box(-(width + fw) * 0.5f, 0, 0.06f, new Vector3(fw, height, 0.2f));
        Box((width + fw) * 0.5f, 0, 0.06f, new Vector3(fw, height, 0.2f));
        if (door)
        {
            // A step in front and a knob.
            Box(0, -(height * 0.5f) + 0.04f, 0.12f, new Vector3(width + (2 * fw), 0.08f, 0.3f));
            Piece(centre + (side * width * 0.3f) + (n * 0.07f), new Vector3(0.06f, 0.06f, 0.05f), turn, frame);
        }
        else
        {
            Box(0, -(height + fw) * 0.5f, 0.08f, new Vector3(width + (2 * fw) + 0.08f, fw, 0.24f));
            Box(0, 0, 0.06f, new Vector3(0.04f, height, 0.03f));
            Box(0, height * 0.12f, 0.06f, new Vector3(width, 0.04f, 0.03f));
        }
    }

    /// <summary>Adds a box at any turn: clock hands, face plates and other parts that are not laid in courses.</summary>
    public void Piece(Vector3 centre, Vector3 size, Quaternion rotation, int color)
    {
        if (m_Row == null)
        {
            Row();
        }
        m_Row!.Bricks.Add(new BrickPlacement(centre, size, Quaternion.Normalize(rotation), color));
    }

    /// <summary>A flat field of tiles over a rectangle, one row per line along x.</summary>
    public void Slab(float cx, float cz, float width, float depth, float y, int[] family, float tile = BrickLength, Func<Vector3, bool>? skip = null)
    {
        var nz = Math.Max(1, (int)MathF.Round(depth / BrickDepth));
        var unitZ = depth / nz;
        for (var j = 0; j < nz; j++)
        {
            Row();
            var z = cz - (depth * 0.5f) + (unitZ * (j + 0.5f));
            // Rows of a floor meet side by side, or the floor would be slatted.
            WallCourse(new Vector3(cx - (width * 0.5f), 0, z), new Vector3(cx + (width * 0.5f), 0, z), y, j, family, skip, unitZ + Gap);
        }
        _ = tile;
    }

    /// <summary>
    /// A pitched roof with its ridge along x over a rectangle: two slopes of tile rows, each group one slope, and a row of
    /// ridge tiles over the seam where the slopes meet.
    /// </summary>
    public void PitchedRoof(float cx, float cz, float width, float depth, float eaveY, float rise, int[] family, float overhang = 0.3f, float slate = 0.32f, float slateLength = BrickLength)
    {
        var halfD = (depth * 0.5f) + overhang;
        var slope = MathF.Sqrt((halfD * halfD) + (rise * rise));
        var angleDeg = MathF.Atan2(rise, halfD) * 180f / MathF.PI;
        var rows = Math.Max(2, (int)MathF.Round(slope / slate));
        foreach (var side in new[] { 1f, -1f })
        {
            Group();
            for (var r = 0; r < rows; r++)
            {
                Row();
                var t = (r + 0.5f) / rows;
                var z = cz + (side * halfD * (1f - t));
                var y = eaveY + (rise * t);
                var a = new Vector3(cx - (width * 0.5f) - overhang, 0, z);
                var b = new Vector3(cx + (width * 0.5f) + overhang, 0, z);
                // Each row laps over the one below, as tiles do, so no seam opens between them.
                WallCourse(a, b, y, r, family, null, (slope / rows * 1.15f) + Gap, BrickHeight * 0.5f, side * angleDeg, unit: slateLength);
            }
        }
        Row();
        var ridge = (BrickHeight * 0.5f) / MathF.Cos(angleDeg * MathF.PI / 180f);
        WallCourse(new Vector3(cx - (width * 0.5f) - overhang, 0, cz), new Vector3(cx + (width * 0.5f) + overhang, 0, cz),
            eaveY + rise - ridge, 0, family[..1], null, 0.42f, ridge + 0.06f, unit: slateLength);
    }

    /// <summary>
    /// A tent roof over a rectangle: courses of tiles on its four sides, stepping in and up to a point, each course lapping
    /// over the one below, closed by a cap and a finial. One group per quarter of its height.
    /// </summary>
    public void TentRoof(float cx, float cz, float width, float depth, float eaveY, float rise, int[] family, float overhang = 0.25f)
    {
        var hx = (width * 0.5f) + overhang;
        var hz = (depth * 0.5f) + overhang;
        var courses = Math.Max(4, (int)MathF.Round(rise / 0.2f));
        var corners = new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1), new Vector2(-1, -1) };
        var thickness = BrickHeight * 0.5f;
        var lastX = hx;
        var lastZ = hz;
        for (var c = 0; c < courses; c++)
        {
            if (c % Math.Max(1, courses / 4) == 0)
            {
                Group();
            }
            Row();
            var t = (c + 0.5f) / courses;
            var x = hx * (1f - t);
            var z = hz * (1f - t);
            if (MathF.Min(x, z) < 0.18f)
            {
                break;
            }
            (lastX, lastZ) = (x, z);
            var y = eaveY + (rise * t) - (thickness * 0.5f);
            for (var k = 0; k < 4; k++)
            {
                var a = corners[k];
                var b = corners[(k + 1) % 4];
                // The sides along x slope over z, the others over x.
                var alongX = a.Y == b.Y;
                var half = alongX ? hz : hx;
                var tilt = MathF.Atan2(rise, half) * 180f / MathF.PI;
                var slant = MathF.Sqrt((half * half) + (rise * rise));
                var extra = alongX ? 0.5f * (slant / courses) : 0f;
                WallCourse(new Vector3(cx + (a.X * (x + extra)), 0, cz + (a.Y * z)), new Vector3(cx + (b.X * (x + extra)), 0, cz + (b.Y * z)), y, c, family, null,
                    (slant / courses * 1.35f) + Gap, thickness, tilt);
            }
        }
        Row();
        var top = eaveY + (rise * (1f - (lastX / hx)));
        Piece(new Vector3(cx, top + 0.06f, cz), new Vector3((lastX * 2f) + 0.12f, 0.24f, (lastZ * 2f) + 0.12f), Quaternion.Identity, family[0]);
        Piece(new Vector3(cx, top + 0.45f, cz), new Vector3(0.1f, 0.6f, 0.1f), Quaternion.Identity, family[0]);
    }

    /// <summary>The gable triangles of a pitched roof (front and back ends at ±x), one group for both.</summary>
    public void Gables(float cx, float cz, float width, float depth, float eaveY, float rise, int[] family)
    {
        Group();
        var courses = (int)MathF.Floor(rise / BrickHeight);
        for (var c = 0; c < courses; c++)
        {
            Row();
            var y = eaveY + (c * BrickHeight);
            var half = (depth * 0.5f) * (1f - ((c + 0.5f) / courses));
            if (half < BrickLength * 0.4f)
            {
                continue;
            }
            foreach (var x in new[] { cx - (width * 0.5f), cx + (width * 0.5f) })
            {
                WallCourse(new Vector3(x, 0, cz - half), new Vector3(x, 0, cz + half), y, c, family);
            }
        }
    }

    /// <summary>
    /// A cone over a circle: rings of tiles tilted to the slope, each lapping over the one below, closed at the top by a
    /// cap and a finial.
    /// </summary>
    public void Cone(Vector3 centre, float radius, float y, float rise, int[] family, int rings)
    {
        var tilt = MathF.Atan2(rise, radius) * 180f / MathF.PI;
        var slant = MathF.Sqrt((radius * radius) + (rise * rise));
        var thickness = BrickHeight * 0.6f;
        var last = radius;
        for (var i = 0; i < rings; i++)
        {
            var t = (i + 0.5f) / rings;
            var r = radius * (1f - t);
            if (r < 0.22f)
            {
                break;
            }
            Row();
            RingCourse(centre, r, y + (rise * t) - (thickness * 0.5f), i, family, tiltDegrees: -tilt, height: thickness, depth: (slant / rings * 1.3f) + Gap);
            last = r;
        }
        Row();
        var capY = y + (rise * (1f - (last / radius)));
        var cap = (last * 2f) + 0.1f;
        Piece(centre + new Vector3(0, capY + 0.05f, 0), new Vector3(cap, 0.22f, cap), Quaternion.Identity, family[0]);
        Piece(centre + new Vector3(0, capY + 0.1f, 0), new Vector3(cap * 0.9f, 0.22f, cap * 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), family[0]);
        Piece(centre + new Vector3(0, capY + 0.36f, 0), new Vector3(0.1f, 0.42f, 0.1f), Quaternion.Identity, family[0]);
    }

    /// <summary>A solid square column (pier or leg) of two-by-two bricks per course, one row per course.</summary>
    public void Column(float cx, float cz, float y0, int courses, int[] family, float size = BrickLength)
    {
        var q = size * 0.25f;
        for (var c = 0; c < courses; c++)
        {
            Row();
            var y = y0 + (c * BrickHeight) + (BrickHeight * 0.5f);
            if (c % 2 == 0)
            {
                Brick(new Vector3(cx, y, cz - q), Vector3.UnitX, size, BrickHeight, (size * 0.5f) + Gap, Pick(family));
                Brick(new Vector3(cx, y, cz + q), Vector3.UnitX, size, BrickHeight, (size * 0.5f) + Gap, Pick(family));
            }
            else
            {
                Brick(new Vector3(cx - q, y, cz), Vector3.UnitZ, size, BrickHeight, (size * 0.5f) + Gap, Pick(family));
                Brick(new Vector3(cx + q, y, cz), Vector3.UnitZ, size, BrickHeight, (size * 0.5f) + Gap, Pick(family));
            }
        }
    }
}
