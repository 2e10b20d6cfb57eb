using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>
/// The projection arithmetic of the perspective camera, apart from nodes so that it can be
/// checked on its own. Matrices are System.Numerics row-vector matrices (p' = p × M) with
/// OpenGL clip space (depth −1..1); screen points are pixels from the top-left corner, y down.
/// </summary>
public static class CameraMath
{
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>World to camera space: the camera looks along <paramref name="forward"/>, with <paramref name="right"/> to the screen's right.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 right, Vector3 up, Vector3 forward) =>
        new(
            right.X, up.X, -forward.X, 0,
            right.Y, up.Y, -forward.Y, 0,
            right.Z, up.Z, -forward.Z, 0,
            -Vector3.Dot(position, right), -Vector3.Dot(position, up), Vector3.Dot(position, forward), 1);

    /// <summary>Pixels from the top-left corner in x and y, and the depth in front of the camera in z (negative behind it).</summary>
    public static Vector3 WorldToScreen(Vector3 point, in Matrix4x4 viewProjection, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), viewProjection);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-6f)
        {
            w = 1e-6f;
        }
        var x = ((clip.X / w) + 1) * 0.5f * screenSize.X;
        var y = (1 - (clip.Y / w)) * 0.5f * screenSize.Y;
        return new Vector3(x, y, clip.W);
    }

    public static Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize, float fieldOfViewDegrees,
        Vector3 position, Vector3 right, Vector3 up, Vector3 forward)
    {
        var tan = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var aspect = screenSize.X / screenSize.Y;
        var nx = ((2 * screenPoint.X / screenSize.X) - 1) * tan * aspect;
        var ny = (1 - (2 * screenPoint.Y / screenSize.Y)) * tan;
        var direction = Vector3.Normalize((right * nx) + (up * ny) + forward);
        return new Ray(position, direction);
    }

    /// <summary>The screen row of the horizon (y = camera height, far away straight ahead); 0 when the camera looks straight down.</summary>
    public static float HorizonScreenY(Vector3 position, Vector3 forward, in Matrix4x4 viewProjection, Vector2 screenSize)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return forward.Y < 0 ? float.NegativeInfinity : float.PositiveInfinity;
        }
        var far = position + (Vector3.Normalize(flat) * 1e5f);
        return WorldToScreen(far, viewProjection, screenSize).Y;
    }
}
