using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Models.Blueprints;
using Morvane.Game.Home;

namespace Morvane.Game.Content.Scenes;

/// <summary>
/// A finished building on its own against one flat colour, with the game's sun, seen from a turn about its axis and
/// framed to fill the window: for looking a model over, and for the checks that find background showing through it.
/// Works for any blueprint, a generated one too.
/// </summary>
public static class ModelPortrait
{
    /// <summary>A colour no building uses, so that every pixel of it is background.</summary>
    public static readonly Color Background = new(1f, 0f, 1f);

    public const float Pitch = 17f;
    public const float FieldOfView = 40f;

    /// <summary>Builds the portrait as scene roots: the sun, the finished building, the camera. Returns the building.</summary>
    public static BuildingView Build(BuildingBlueprint blueprint, float yawDegrees, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        var root = new Node("Portrait");
        SiteModel.AddSun(root);
        var template = BuildingModel.Build(blueprint);
        var view = BuildingGameView.InstantiateRestored(template, blueprint.Id, int.MaxValue, true);
        Node.Destroy(template);
        foreach (var point in view.bricksCreatPoints)
        {
            point.brickHeap?.Node.SetActive(false);
        }
        var points = BlueprintBounds.Silhouette(blueprint);
        var band = new Engine.UI.Rect(0, 0, screen.X, screen.Y);
        var shot = OrbitFraming.Fit(points, [], band, screen, Pitch, FieldOfView, screen.Y * 0.04f);
        var rig = new Node("Rig", root)
        {
            LocalPosition = new Vector3(0, shot.TargetHeight, 0),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f),
        };
        var cameraNode = new Node("Camera", rig) { Tag = Camera.MainCameraTag, LocalPosition = OrbitFraming.CameraOffset(shot.Distance, Pitch) };
        cameraNode.LookAt(rig.Position);
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Background;
        return view;
    }
}
