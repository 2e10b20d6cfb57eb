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

    // A thin gap between bricks so that rows and courses read as such.
    private const float Gap = 0.035f;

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
            size = new Vector3(length - Gap, height - Gap, depth - Gap);
        }
        else
        {
            var yaw = MathF.Atan2(dir.X, dir.Y);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
            size = new Vector3(depth - Gap, height - Gap, length - Gap);
        }
        m_Row!.Bricks.Add(new BrickPlacement(centre, size, Quaternion.Normalize(rotation), color));
    }

    /// <summary>
    /// One course of a straight wall from <paramref name="a"/> to <paramref name="b"/> (ground points) at height y.
    /// Odd courses start with a half brick (running bond). Bricks for which <paramref name="skip"/> answers true are left out
    /// (doors, windows, arches).
    /// </summary>
    public void WallCourse(Vector3 a, Vector3 b, float y, int course, int[] family, Func<Vector3, bool>? skip = null, float depth = BrickDepth, float height = BrickHeight, float tiltDegrees = 0f, Func<Vector3, int>? paint = null)
    {
        var span = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var length = span.Length();
        if (length < 0.05f)
        {
            return;
        }
        var dir = span / length;
        var n = Math.Max(1, (int)MathF.Round(length / BrickLength));
        var unit = length / n;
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
    public void RingCourse(Vector3 centre, float radius, float y, int course, int[] family, float fromDeg = 0f, float toDeg = 360f, float tiltDegrees = 0f, float height = BrickHeight)
    {
        var n = Math.Max(3, (int)MathF.Round(2f * MathF.PI * radius / BrickLength));
        var step = 2f * MathF.PI / n;
        var length = step * radius;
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
            Brick(p, tangent, length + 0.02f, height, BrickDepth, Pick(family), tiltDegrees);
        }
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
            WallCourse(new Vector3(cx - (width * 0.5f), 0, z), new Vector3(cx + (width * 0.5f), 0, z), y, j, family, skip, unitZ);
        }
        _ = tile;
    }

    /// <summary>
    /// A pitched roof with its ridge along x over a rectangle: two slopes of tile rows, each group one slope.
    /// </summary>
    public void PitchedRoof(float cx, float cz, float width, float depth, float eaveY, float rise, int[] family, float overhang = 0.3f)
    {
        var halfD = (depth * 0.5f) + overhang;
        var slope = MathF.Sqrt((halfD * halfD) + (rise * rise));
        var angleDeg = MathF.Atan2(rise, halfD) * 180f / MathF.PI;
        var rows = Math.Max(2, (int)MathF.Round(slope / 0.32f));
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
                WallCourse(a, b, y, r, family, null, slope / rows * 1.04f, BrickHeight * 0.5f, side * angleDeg);
            }
        }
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

    /// <summary>A stepped cone over a circle: shrinking rings, one row each, tilted outward.</summary>
    public void Cone(Vector3 centre, float radius, float y, float rise, int[] family, int rings)
    {
        var tilt = MathF.Atan2(rise, radius) * 180f / MathF.PI;
        for (var i = 0; i < rings; i++)
        {
            Row();
            var t = (float)i / rings;
            var r = radius * (1f - t);
            if (r < 0.2f)
            {
                break;
            }
            RingCourse(centre, r, y + (rise * t), i, family, tiltDegrees: -tilt, height: BrickHeight * 0.6f);
        }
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
                Brick(new Vector3(cx, y, cz - q), Vector3.UnitX, size, BrickHeight, size * 0.5f, Pick(family));
                Brick(new Vector3(cx, y, cz + q), Vector3.UnitX, size, BrickHeight, size * 0.5f, Pick(family));
            }
            else
            {
                Brick(new Vector3(cx - q, y, cz), Vector3.UnitZ, size, BrickHeight, size * 0.5f, Pick(family));
                Brick(new Vector3(cx + q, y, cz), Vector3.UnitZ, size, BrickHeight, size * 0.5f, Pick(family));
            }
        }
    }
}
