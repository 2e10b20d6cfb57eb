using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Home;

/// <summary>
/// On the camera rig of a building scene: moves the rig up its axis and the camera along its line of sight so that the
/// finished building, from every turn of the rig, and the heaps and walking crew lie in the scene band. Worked out again
/// only when the window, the band or the crew's presence change.
/// </summary>
public sealed class CameraFraming : Component
{
    // Pixels kept free between the framed points and the bars.
    private const float MarginShare = 0.025f;

    private static readonly float[] s_CraneTurns = [-60f, -30f, 0f, 30f, 60f];

    private (Vector2 Screen, Rect Band, bool Crew)? m_Framed;

    /// <summary>Outline points of the finished building, in the rig's frame (the building's axis through the origin).</summary>
    public Vector3[] building { get; set; } = [];

    /// <summary>The heaps and the spots of the walking loops.</summary>
    public Vector3[] crew { get; set; } = [];

    /// <summary>False once the site is cleared for review: only the building is framed then.</summary>
    public bool includeCrew { get; set; } = true;

    public float pitch { get; set; } = 17f;

    public Node? cameraNode { get; set; }

    /// <summary>The site's crane, scaled down about its foot where it would reach a bar.</summary>
    public Node? crane { get; set; }

    /// <summary>The crane's outline in its own frame.</summary>
    public Vector3[] cranePoints { get; set; } = [];

    public OrbitShot Shot { get; private set; }

    /// <summary>Frames now for the current window and band.</summary>
    public void Frame()
    {
        var screen = Camera.ScreenSize;
        var band = SceneBand.Current;
        m_Framed = (screen, band, includeCrew);
        var fov = cameraNode?.GetComponent<Camera>()?.FieldOfView ?? 50f;
        // The crew is framed as the camera first looks; a drag turns the building, which stays in the band at every turn.
        Shot = OrbitFraming.Fit(building, includeCrew ? crew : [], band, screen, pitch, fov, MathF.Max(6f, band.Height * MarginShare));
        Node.LocalPosition = new Vector3(Node.LocalPosition.X, Shot.TargetHeight, Node.LocalPosition.Z);
        if (cameraNode is { } camera)
        {
            camera.LocalPosition = OrbitFraming.CameraOffset(Shot.Distance, pitch);
            camera.LookAt(Node.Position);
        }
        FitCrane(band, screen, fov);
    }

    private void FitCrane(Rect band, Vector2 screen, float fov)
    {
        if (crane is not { } node || cranePoints.Length == 0)
        {
            return;
        }
        var place = node.LocalPosition;
        var turn = node.LocalRotation;
        var rig = Node.LocalPosition;
        bool Clear(float scale)
        {
            var points = cranePoints.Select(p => Vector3.Transform(p * scale, turn) + place - new Vector3(rig.X, 0, rig.Z)).ToArray();
            // Turned far round, a crane would come in front of the building: within a quarter turn each way it stays clear.
            foreach (var yaw in s_CraneTurns)
            {
                if (OrbitFraming.Project(points, OrbitFraming.ViewProjection(Shot, yaw, pitch, fov, screen), screen) is not { } r || r.YMin < band.Y || r.YMax > band.YMax)
                {
                    return false;
                }
            }
            return true;
        }
        float low = 0.3f, high = 1f;
        if (!Clear(high))
        {
            for (var i = 0; i < 12; i++)
            {
                var mid = (low + high) * 0.5f;
                if (Clear(mid))
                {
                    low = mid;
                }
                else
                {
                    high = mid;
                }
            }
            high = low;
        }
        node.LocalScale = new Vector3(high);
    }

    protected override void Start() => Frame();

    protected override void LateUpdate()
    {
        if (m_Framed is not { } last || last.Screen != Camera.ScreenSize || last.Band != SceneBand.Current || last.Crew != includeCrew)
        {
            Frame();
        }
    }
}
