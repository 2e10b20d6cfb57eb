/*
 * Builds shapes as functions from a point to its signed distance from the edge. Each factory
 * method does its one-time set-up, then returns a closure that can be evaluated per pixel. The
 * combining methods take such closures and merge their results with min, max or abs, so shapes
 * nest freely and keep no shared state.
 */
using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>Signed distance functions (negative inside) for the sprite painter.</summary>
public static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A box with rounded corners, given by its top-left corner and size.</summary>
    public static Func<Vector2, float> RoundedBox(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        // A radius above half the shorter side would turn the box inside out: for 100 by 40, a
        // radius of 30 becomes 20.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            // Measures from the inner box left after shrinking by the radius; Abs folds all four
            // corners into one.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A line from a to b with round ends, <paramref name="thickness"/> wide.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        // The floor avoids 0/0 when a equals b; t is then 0 and the shape is a disc.
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) - (thickness * 0.5f);
        };
    }

    /// <summary>A closed polygon (any winding, not self-crossing).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v)
    {
        // The copy keeps later changes to the caller's array out of the shape. At least one point
        // is needed, as the closure reads pts[0].
        var pts = (Vector2[])v.Clone();
        return p =>
        {
            var d = Vector2.DistanceSquared(p, pts[0]);
            var sign = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f));
                d = MathF.Min(d, Vector2.Dot(b, b));
                // Flips the sign for every edge crossed by a ray from p towards larger X. One end
                // is tested with >= and the other with <, so a vertex level with p is not counted
                // twice.
                var c1 = p.Y >= pts[i].Y;
                var c2 = p.Y < pts[j].Y;
                var c3 = (e.X * w.Y) > (e.Y * w.X);
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    sign = -sign;
                }
            }
            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>A star with <paramref name="points"/> tips.</summary>
    public static Func<Vector2, float> Star(Vector2 centre, float outer, float inner, int points, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            // Starts at −90°, a tip pointing to smaller Y. Five points give ten vertices 36°
            // apart, outer and inner in turn.
            var a = rotation - (MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return Polygon(v);
    }

    /// <summary>A ring (circle outline).</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness * 0.5f);

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        // With no shapes this stays MaxValue, so every point is outside.
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(p));
        }
        return d;
    };

    /// <summary>
    /// Negating the hole swaps its inside and outside, so max keeps only points in the shape and
    /// out of the hole.
    /// </summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) =>
        p => MathF.Max(shape(p), -hole(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) =>
        p => MathF.Max(a(p), b(p));

    /// <summary>The outline of a shape, <paramref name="thickness"/> wide, centred on its edge.</summary>
    public static Func<Vector2, float> Outline(Func<Vector2, float> shape, float thickness) =>
        p => MathF.Abs(shape(p)) - (thickness * 0.5f);
}
