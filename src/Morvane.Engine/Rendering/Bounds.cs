/*
 * Fits axis-aligned boxes by taking component-wise minima and maxima; Transform moves a box's
 * corners and passes them to FromPoints, which fits the new box.
 */
using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>The bounds of this box after a transform (the box around its eight moved corners).</summary>
    public Bounds Transform(in Matrix4x4 matrix)
    {
        // Rotation can make any corner an extreme, so Min and Max alone won't do: a unit square
        // turned 45° about Z spans about -0.71 to 0.71 in X, yet those two both land at X = 0.
        Span<Vector3> corners =
        [
            new(Min.X, Min.Y, Min.Z), new(Max.X, Min.Y, Min.Z), new(Min.X, Max.Y, Min.Z), new(Max.X, Max.Y, Min.Z),
            new(Min.X, Min.Y, Max.Z), new(Max.X, Min.Y, Max.Z), new(Min.X, Max.Y, Max.Z), new(Max.X, Max.Y, Max.Z),
        ];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = Vector3.Transform(corners[i], matrix);
        }
        return FromPoints(corners);
    }

    /// <summary>
    /// A box made from no points counts as the origin here: merged with 5..6 on an axis, it gives
    /// 0..6.
    /// </summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
