using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>
/// The directions a mesh's faces look in: every face normal lies within <see cref="Spread"/> radians of
/// <see cref="Axis"/>. A mesh whose faces all turn away from the eye draws nothing, so it need not be sent at all.
/// </summary>
public readonly record struct NormalCone(Vector3 Axis, float Spread)
{
    /// <summary>The cone of a set of unit normals (around their mean), or null when they spread over half the sphere.</summary>
    public static NormalCone? Of(ReadOnlySpan<Vector3> normals)
    {
        var sum = Vector3.Zero;
        foreach (var n in normals)
        {
            sum += n;
        }
        if (sum.LengthSquared() < 1e-12f)
        {
            return null;
        }
        var axis = Vector3.Normalize(sum);
        var cos = 1f;
        foreach (var n in normals)
        {
            cos = MathF.Min(cos, Vector3.Dot(axis, n));
        }
        // Beyond a right angle the test below can never pass; such meshes are drawn as they are.
        return cos <= 0.05f ? null : new NormalCone(axis, MathF.Acos(Math.Clamp(cos, -1f, 1f)));
    }

    /// <summary>
    /// True when every face of a mesh inside <paramref name="bounds"/> with normals in this cone turns its back to
    /// <paramref name="eye"/> (all in the mesh's own space). Conservative: it answers false when in doubt.
    /// </summary>
    public bool FacesAwayFrom(in Bounds bounds, Vector3 eye)
    {
        var (sin, cos) = MathF.SinCos(Spread);
        // A face turns away when n · (eye - p) < 0; over the cone that is at most cos·(a · v) + sin·|v|, a convex
        // function of p, so the eight corners of the bounds decide it.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var v = eye - corner;
            if ((cos * Vector3.Dot(Axis, v)) + (sin * v.Length()) >= 0)
            {
                return false;
            }
        }
        return true;
    }
}
