using System.Numerics;

namespace Morvane.Engine.Scene;

/// <summary>Euler angles in degrees, applied in the order Z, X, Y (roll, pitch, yaw).</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    /// <summary>The angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Elements of the rotation matrix for column vectors; R = Ry * Rx * Rz.
        var r12 = 2 * ((y * z) - (w * x));
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        ax = MathF.Asin(sinX);
        if (MathF.Abs(sinX) < 0.99999f)
        {
            var r02 = 2 * ((x * z) + (w * y));
            var r22 = 1 - (2 * ((x * x) + (y * y)));
            var r10 = 2 * ((x * y) + (w * z));
            var r11 = 1 - (2 * ((x * x) + (z * z)));
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            var r00 = 1 - (2 * ((y * y) + (z * z)));
            var r20 = 2 * ((x * z) - (w * y));
            ay = MathF.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Wrap(ax * Deg), Wrap(ay * Deg), Wrap(az * Deg));
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            // Looking straight along the up axis: any right axis will do.
            right = Vector3.Cross(Vector3.UnitZ, forward);
            if (right.LengthSquared() < 1e-10f)
            {
                right = Vector3.UnitX;
            }
        }
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0)
        {
            a += 360f;
        }
        return a >= 359.9995f ? 0 : a;
    }

    /// <summary>The signed shortest turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = Wrap(to - from);
        return d > 180f ? d - 360f : d;
    }
}
