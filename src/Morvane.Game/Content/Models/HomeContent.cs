/*
 * Connects resource paths with the functions that build the models. Register hands ResourceStore
 * one builder per path, and the building builders fetch their design through Blueprint, which
 * keeps it for later calls.
 */
using Morvane.Engine.Resources;
using Morvane.Game.Content.Models.Blueprints;

namespace Morvane.Game.Content.Models;

/// <summary>Registers the models of the home scene under their resource paths; each is built on its first load.</summary>
public static class HomeContent
{
    /// <summary>
    /// Indexed by building id, from 0 to BuildingDesigns.Count - 1; an id outside that range
    /// throws. A slot stays null until Blueprint first fills it.
    /// </summary>
    private static readonly BuildingBlueprint?[] s_Blueprints = new BuildingBlueprint?[BuildingDesigns.Count];

    /// <summary>The blueprint of a building, made once.</summary>
    public static BuildingBlueprint Blueprint(int id) => s_Blueprints[id] ??= BuildingDesigns.Create(id);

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
