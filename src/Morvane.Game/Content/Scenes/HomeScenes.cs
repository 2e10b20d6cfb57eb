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
/// is loaded into it by the building view), "ToolBuild" (the forge, built by <see cref="ToolBuildScene"/>) and "Empty", with the models and the loading window they need.
/// </summary>
public static class HomeScenes
{
    public const string ToolBuild = "ToolBuild";
    public const string Empty = "Empty";

    public static string BuildingScene(int id) => "Building" + id;

    /// <summary>
    /// Starts building on worker threads the models that the mode after a loading loads in its first frames, and
    /// returns the window templates to build on the main thread (their text is measured by the font backend) while
    /// the loading bar fills, one a frame.
    /// </summary>
    public static IReadOnlyList<string> PrepareMode(int page, int buildingId, bool finished, int toolId)
    {
        if (page == 1)
        {
            ResourceStore.Preload(ToolWorkerModel.Path);
            ResourceStore.Preload(ToolModels.PathOf(toolId));
            return [UI.BaseWindow.WindowRoot + UI.ToolBuild.ToolBuildWindow.ResName];
        }
        if (finished)
        {
            ResourceStore.Preload(BuildingModel.PathOf(buildingId));
            return [UI.BaseWindow.WindowRoot + UI.Review.ReviewWindow.ResName];
        }
        HomeContent.Preload(buildingId, toolId);
        return [UI.BaseWindow.WindowRoot + UI.Home.HomeWindow.ResName];
    }

    public static void Register()
    {
        HomeContent.Register();
        ResourceStore.RegisterTemplate(LoadingWindowLayout.Path, LoadingWindowLayout.Build);
        ResourceStore.RegisterTemplate(UI.Home.HomeWindowLayout.Path, UI.Home.HomeWindowLayout.Build);
        ResourceStore.RegisterTemplate(UI.Review.ReviewWindowLayout.Path, UI.Review.ReviewWindowLayout.Build);
        for (var id = 0; id < BuildingDesigns.Count; id++)
        {
            var building = id;
            SceneManager.Register(BuildingScene(id), () => SiteModel.Build(HomeContent.Blueprint(building)));
        }
        ToolBuildScene.Register();
        SceneManager.Register(Empty, () => { });
    }
}
