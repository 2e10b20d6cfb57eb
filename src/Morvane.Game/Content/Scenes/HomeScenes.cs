using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Models.Blueprints;
using Morvane.Game.Modes;

namespace Morvane.Game.Content.Scenes;

/// <summary>
/// The scenes of the modes: "Building" + id (the site around a building, its camera rig and ornaments; the building itself
/// is loaded into it by the building view), "ToolBuild" (a plain stage) and "Empty", with the models and the loading window they need.
/// </summary>
public static class HomeScenes
{
    public const string ToolBuild = "ToolBuild";
    public const string Empty = "Empty";

    public static string BuildingScene(int id) => "Building" + id;

    public static void Register()
    {
        HomeContent.Register();
        ResourceStore.RegisterTemplate(LoadingWindowLayout.Path, LoadingWindowLayout.Build);
        ResourceStore.RegisterTemplate(UI.Home.HomeWindowLayout.Path, UI.Home.HomeWindowLayout.Build);
        for (var id = 0; id < BuildingDesigns.Count; id++)
        {
            var building = id;
            SceneManager.Register(BuildingScene(id), () => SiteModel.Build(HomeContent.Blueprint(building)));
        }
        SceneManager.Register(ToolBuild, BuildStage);
        SceneManager.Register(Empty, () => { });
    }

    private static void BuildStage()
    {
        var root = new Node("Stage");
        SiteModel.AddSun(root);
        ModelKit.Part(root, "Meadow", ModelKit.Shape("Meadow", () => MeshShapes.Plane(new Vector2(400, 400))), ModelKit.Plain("#6BCB77"), new Vector3(0, -0.02f, 0));
        ModelKit.Part(root, "Stage", ModelKit.Shape("StageDisc", () => MeshShapes.Cylinder(4f, 0.3f, 32)), ModelKit.Plain("#E9D3A0"), new Vector3(0, 0.15f, 0));
        ModelKit.Part(root, "Rim", ModelKit.Shape("StageRim", () => MeshShapes.Cylinder(4.2f, 0.2f, 32)), ModelKit.Plain("#B07A45"), new Vector3(0, 0.1f, 0));
        var cameraNode = new Node("Main Camera", root)
        {
            Tag = Camera.MainCameraTag,
            LocalPosition = new Vector3(0, 9f, 15f),
        };
        cameraNode.LookAt(new Vector3(0, 1f, 0));
        cameraNode.AddComponent<Camera>().FieldOfView = SiteModel.FieldOfView;
    }
}
