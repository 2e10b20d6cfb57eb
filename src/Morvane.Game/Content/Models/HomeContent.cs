using Morvane.Engine.Resources;
using Morvane.Game.Content.Models.Blueprints;

namespace Morvane.Game.Content.Models;

/// <summary>Registers the models of the home scene under their resource paths; each is built on its first load.</summary>
public static class HomeContent
{
    private static readonly Lazy<BuildingBlueprint>[] s_Blueprints =
        [.. Enumerable.Range(0, BuildingDesigns.Count).Select(id => new Lazy<BuildingBlueprint>(() => BuildingDesigns.Create(id)))];

    /// <summary>The blueprint of a building, made once (also when a worker building its model ahead asks at the same time).</summary>
    public static BuildingBlueprint Blueprint(int id) => s_Blueprints[id].Value;

    /// <summary>
    /// Starts building ahead, on worker threads, the models a mode's scene loads in its first frames: the building and
    /// the crew of a building scene. The loading screen calls it so that none of them is built on the frame that shows it.
    /// </summary>
    public static void Preload(int buildingId, int toolId)
    {
        ResourceStore.Preload(BuildingModel.PathOf(buildingId));
        ResourceStore.Preload(WorkerModel.PathOf(toolId));
        ResourceStore.Preload(WorkerModel.PathOf(0));
        foreach (var path in s_CrewModels)
        {
            ResourceStore.Preload(path);
        }
    }

    private static readonly string[] s_CrewModels =
    [
        SupermanModel.Path, "Objs/BrickSmoke", "Objs/GoldBrickEffect", "Objs/SupermanBrickTrail", "Objs/LeftStepEffect",
        "Objs/RightStepEffect", "Objs/ADObsBox", "Objs/ADObsTriangle",
    ];

    public static void Register()
    {
        for (var id = 0; id < BuildingDesigns.Count; id++)
        {
            // The lambda needs its own copy: a for loop has one variable for all rounds, so a
            // builder run later would see id at its final value, Count. The worker loop copies
            // tool for the same reason.
            var building = id;
            ResourceStore.RegisterTemplate(BuildingModel.PathOf(id), () => BuildingModel.Build(Blueprint(building)));
        }
        for (var tool = 0; tool < WorkerModel.ModelCount; tool++)
        {
            var id = tool;
            ResourceStore.RegisterTemplate(WorkerModel.PathOf(id), () => WorkerModel.Build(id));
        }
        ResourceStore.RegisterTemplate(SupermanModel.Path, SupermanModel.Build);
        ResourceStore.RegisterTemplate("Objs/BrickSmoke", EffectModels.BrickSmoke);
        ResourceStore.RegisterTemplate("Objs/GoldBrickEffect", EffectModels.GoldBrickEffect);
        ResourceStore.RegisterTemplate("Objs/SupermanBrickTrail", EffectModels.SupermanBrickTrail);
        ResourceStore.RegisterTemplate("Objs/LeftStepEffect", () => EffectModels.Step("LeftStepEffect", true));
        ResourceStore.RegisterTemplate("Objs/RightStepEffect", () => EffectModels.Step("RightStepEffect", false));
        ResourceStore.RegisterTemplate("Objs/ADObsBox", ObstacleModels.Box);
        ResourceStore.RegisterTemplate("Objs/ADObsTriangle", ObstacleModels.Triangle);
        // The gold material is registered only if its path is still free; the templates above are
        // registered without such a check.
        if (!ResourceStore.Exists("Mat/Gold"))
        {
            ResourceStore.RegisterAsset("Mat/Gold", () => ModelKit.Gold);
        }
    }
}
