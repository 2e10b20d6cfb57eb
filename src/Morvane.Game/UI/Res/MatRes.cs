using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;

namespace Morvane.Game.UI.Res;

/// <summary>The one shared gold-brick material, loaded from "Mat/Gold" the first time it is asked for.</summary>
public static class MatRes
{
    public const string GoldMaterialPath = "Mat/Gold";

    private static Material? s_GoldBrickMaterial;

    /// <summary>The material at "Mat/Gold", or the engine's gold material when the content registers none.</summary>
    public static Material GoldBrickMaterial => s_GoldBrickMaterial ??= ResourceStore.Load<Material>(GoldMaterialPath) ?? ModelKit.Gold;

    static MatRes() => EngineResets.Add(ResetForTests);

    internal static void ResetForTests() => s_GoldBrickMaterial = null;
}
