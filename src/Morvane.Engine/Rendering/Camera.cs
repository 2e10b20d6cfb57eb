using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>
/// A perspective camera on its node: it looks along the node's forward (+Z) with the node's right
/// to the screen's right. Screen points are pixels from the top-left corner of the screen, y down
/// (as the pointer reports them). Cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = RenderSettings.DefaultSkyHorizon;

    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Bit <c>1 &lt;&lt; layer</c> set for each node layer this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; none without one.</summary>
    public static Camera? Main => RenderSystem.MainCamera;

    public static Vector2 ScreenSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var node = Node;
            return CameraMath.View(node.Position, node.Right, node.Up, node.Forward);
        }
    }

    public Matrix4x4 ProjectionMatrix => CameraMath.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>Screen pixels in x and y; in z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) =>
        CameraMath.WorldToScreen(position, ViewMatrix * ProjectionMatrix, ScreenSize);

    /// <summary>The ray from the camera through a screen point, for picking with the physics raycast.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var node = Node;
        return CameraMath.ScreenPointToRay(screenPoint, ScreenSize, FieldOfView, node.Position, node.Right, node.Up, node.Forward);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>The world point at a screen point and the distance <c>z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        var along = Vector3.Dot(ray.Direction, Node.Forward);
        return ray.GetPoint(along > 1e-6f ? screenPoint.Z / along : screenPoint.Z);
    }

    protected override void OnEnable() => RenderSystem.Add(this);

    protected override void OnDisable() => RenderSystem.Remove(this);

    internal bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;
}
