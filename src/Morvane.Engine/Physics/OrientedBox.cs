using System.Numerics;

namespace Morvane.Engine.Physics;

/// <summary>A box in world space: centre, three unit axes and the half extent along each.</summary>
internal readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    public Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    /// <summary>Half the box's extent along every world axis (for a quick bounds test).</summary>
    public Vector3 BoundsHalf => (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);

    /// <summary>Separating-axis test: the boxes overlap unless one of the 15 candidate axes separates them.</summary>
    public bool Overlaps(OrientedBox other)
    {
        var gap = Vector3.Abs(other.Center - Center);
        var reach = BoundsHalf + other.BoundsHalf;
        if (gap.X > reach.X || gap.Y > reach.Y || gap.Z > reach.Z)
        {
            return false;
        }
        for (var i = 0; i < 3; i++)
        {
            if (Separates(Axis(i), other) || Separates(other.Axis(i), other))
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(Axis(i), other.Axis(j));
                if (axis.LengthSquared() > 1e-10f && Separates(Vector3.Normalize(axis), other))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private bool Separates(Vector3 axis, OrientedBox other)
    {
        var distance = MathF.Abs(Vector3.Dot(other.Center - Center, axis));
        return distance > Radius(axis) + other.Radius(axis) + 1e-6f;
    }

    private float Radius(Vector3 axis) =>
        (Half.X * MathF.Abs(Vector3.Dot(AxisX, axis))) + (Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)))
        + (Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));
}
