using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Engine.Rendering;

/// <summary>
/// Frames a set of points for a camera that orbits the vertical axis through the origin: the camera looks down at
/// <see cref="OrbitShot.TargetHeight"/> on the axis from <see cref="OrbitShot.Distance"/>, pitched by a fixed angle, and
/// turns about the axis. <see cref="Fit"/> picks the nearest shot at which the points, seen from every turn, lie in a
/// horizontal band of the screen, so that dragging the camera round never pushes them under the bars.
/// </summary>
public static class OrbitFraming
{
    private const int Turns = 16;
    private const float Near = 0.3f;

    /// <summary>The camera's place relative to the orbit's pivot (which sits on the axis at the target height).</summary>
    public static Vector3 CameraOffset(float distance, float pitchDegrees)
    {
        var pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(0, MathF.Sin(pitch) * distance, MathF.Cos(pitch) * distance);
    }

    /// <summary>View times projection of the orbit camera turned by <paramref name="yawDegrees"/> about the axis.</summary>
    public static Matrix4x4 ViewProjection(OrbitShot shot, float yawDegrees, float pitchDegrees, float fieldOfView, Vector2 screen)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var offset = CameraOffset(shot.Distance, pitchDegrees);
        var position = new Vector3(0, shot.TargetHeight, 0) + Vector3.Transform(offset, turn);
        var rotation = turn * EulerMath.LookRotation(-offset, Vector3.UnitY);
        var view = CameraMath.View(position, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        return view * CameraMath.Perspective(fieldOfView, screen.X / screen.Y, Near, 1000f);
    }

    /// <summary>The screen rectangle the points cover; none when one of them lies behind the near plane.</summary>
    public static Rect? Project(ReadOnlySpan<Vector3> points, in Matrix4x4 viewProjection, Vector2 screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var s = CameraMath.WorldToScreen(p, viewProjection, screen);
            if (s.Z < Near)
            {
                return null;
            }
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return points.Length == 0 ? null : Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// The nearest shot at which <paramref name="points"/>, from every turn, and <paramref name="front"/>, from the
    /// unturned camera, lie within <paramref name="band"/> (screen pixels, y down) less <paramref name="margin"/> on
    /// each side, centred in it.
    /// </summary>
    public static OrbitShot Fit(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> front, Rect band, Vector2 screen, float pitchDegrees, float fieldOfView, float margin)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(front);
        if (points.Count + front.Count == 0)
        {
            return new OrbitShot(10f, 0f);
        }
        var set = new Set(points.ToArray(), front.ToArray());
        var reach = 0f;
        var top = 0f;
        foreach (var p in set.All.Concat(set.Front))
        {
            reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
            top = MathF.Max(top, MathF.Abs(p.Y));
        }
        var size = MathF.Max(1f, MathF.Max(reach, top));
        var inner = new Rect(band.X + margin, band.Y + margin, MathF.Max(1f, band.Width - (2 * margin)), MathF.Max(1f, band.Height - (2 * margin)));
        var near = size * 0.5f;
        var far = size * 40f;
        var best = new OrbitShot(far, Centred(set, far, inner, screen, pitchDegrees, fieldOfView, -size, 2 * size));
        for (var i = 0; i < 16; i++)
        {
            var d = (near + far) * 0.5f;
            var h = Centred(set, d, inner, screen, pitchDegrees, fieldOfView, -size, 2 * size);
            if (Extent(set, new OrbitShot(d, h), screen, pitchDegrees, fieldOfView) is { } r
                && r.Height <= inner.Height && r.XMin >= inner.XMin && r.XMax <= inner.XMax && r.YMin >= inner.YMin - 0.5f && r.YMax <= inner.YMax + 0.5f)
            {
                best = new OrbitShot(d, h);
                far = d;
            }
            else
            {
                near = d;
            }
        }
        return best;
    }

    /// <summary>The rectangle the points cover over every turn of the orbit; none when the camera comes too close to them.</summary>
    public static Rect? Extent(ReadOnlySpan<Vector3> points, OrbitShot shot, Vector2 screen, float pitchDegrees, float fieldOfView) =>
        Extent(new Set(points.ToArray(), []), shot, screen, pitchDegrees, fieldOfView);

    private static Rect? Extent(Set points, OrbitShot shot, Vector2 screen, float pitchDegrees, float fieldOfView)
    {
        Rect? all = null;
        for (var t = 0; t < Turns; t++)
        {
            var vp = ViewProjection(shot, t * 360f / Turns, pitchDegrees, fieldOfView, screen);
            if (Project(points.All, vp, screen) is not { } r)
            {
                if (points.All.Length > 0)
                {
                    return null;
                }
                continue;
            }
            all = Union(all, r);
        }
        if (points.Front.Length > 0)
        {
            if (Project(points.Front, ViewProjection(shot, 0f, pitchDegrees, fieldOfView, screen), screen) is not { } f)
            {
                return null;
            }
            all = Union(all, f);
        }
        return all;
    }

    private static Rect Union(Rect? a, Rect b) =>
        a is { } r ? Rect.MinMax(MathF.Min(r.XMin, b.XMin), MathF.Min(r.YMin, b.YMin), MathF.Max(r.XMax, b.XMax), MathF.Max(r.YMax, b.YMax)) : b;

    private readonly record struct Set(Vector3[] All, Vector3[] Front);

    // Raising the pivot moves everything down the screen, nearly in proportion: a few secant steps find the height
    // that centres the points in the band.
    private static float Centred(Set points, float distance, Rect band, Vector2 screen, float pitch, float fov, float low, float high)
    {
        var goal = band.Y + (band.Height * 0.5f);
        float? Off(float h) => Extent(points, new OrbitShot(distance, h), screen, pitch, fov) is { } r ? ((r.YMin + r.YMax) * 0.5f) - goal : null;
        float h0 = low, h1 = high;
        if (Off(h0) is not { } f0 || Off(h1) is not { } f1)
        {
            return (low + high) * 0.5f;
        }
        for (var i = 0; i < 6 && MathF.Abs(f1) > 0.25f && MathF.Abs(f1 - f0) > 1e-4f; i++)
        {
            var h2 = h1 - (f1 * (h1 - h0) / (f1 - f0));
            if (Off(h2) is not { } f2)
            {
                break;
            }
            (h0, f0, h1, f1) = (h1, f1, h2, f2);
        }
        return h1;
    }
}
