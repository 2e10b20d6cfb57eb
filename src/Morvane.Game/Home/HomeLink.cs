using Morvane.Engine.Scene;
using Morvane.Game.Data;

namespace Morvane.Game.Home;

/// <summary>
/// The few calls the scene objects make into the home controller, in one place so that scene tests can
/// stand in for the controller without building the whole home mode.
/// </summary>
internal static class HomeLink
{
    public delegate string BrickFinishCall(ref bool gold);

    public static BrickFinishCall BrickFinish { get; set; } = DefaultBrickFinish;

    public static Func<bool> GoldBrickBuffActive { get; set; } = DefaultGoldBrick;

    public static Func<int> UserToolId { get; set; } = DefaultToolId;

    /// <summary>The ornament records of a building (a list of its own; the records are shared).</summary>
    public static Func<int, List<OrnamentData>> OrnamentData { get; set; } = DefaultOrnaments;

    static HomeLink() => EngineResets.Add(Reset);

    public static void Reset()
    {
        BrickFinish = DefaultBrickFinish;
        GoldBrickBuffActive = DefaultGoldBrick;
        UserToolId = DefaultToolId;
        OrnamentData = DefaultOrnaments;
    }

    private static string DefaultBrickFinish(ref bool gold) => HomeController.Instance.BrickFinish(ref gold);

    private static bool DefaultGoldBrick() => HomeController.Instance.GoldBrickBuffActive();

    private static List<OrnamentData> DefaultOrnaments(int buildId) => GameData.Instance.OrnamentData(buildId);

    private static int DefaultToolId() => HomeController.Instance.UserTool?.UserToolId ?? 0;
}
