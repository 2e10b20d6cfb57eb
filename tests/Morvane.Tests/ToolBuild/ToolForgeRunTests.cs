/*
 * Plays one whole session through the real game loop and compares the save and the scene before
 * and after it. The test prepares a save on disk, closes it, and lets GameRunner run the app
 * headless on the same directory. An end-of-frame hook acts as the player: it looks at the game
 * state, presses a button when the awaited screen is up, and records what it did. Afterwards the
 * save is opened again, so the final checks read what the session stored.
 */
using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Modes;
using Morvane.Game.Startup;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Res;
using Morvane.Game.UI.ToolBuild;
using Morvane.Tests.Core;
using Morvane.Tests.Data;

namespace Morvane.Tests.ToolBuild;

/// <summary>
/// The game run headless from a save with tool 1 half forged: the player opens the forge from the home screen, watches the
/// speed-up video, waits for the tool, goes back, and the builders carry it, on the disk and in the scene.
/// </summary>
public sealed class ToolForgeRunTests : IDisposable
{
    private readonly TempDataDir m_Dir = new();
    /// <summary>
    /// Captured before the constructor body changes the static version, so Dispose can put it back.
    /// </summary>
    private readonly string m_Version = GameData.AppVersion;

    public ToolForgeRunTests()
    {
        ResetProcess();
        GameData.AppVersion = "1.0.6";
    }

    public void Dispose()
    {
        ResetProcess();
        GameData.AppVersion = m_Version;
        Application.PersistentDataPath = DataDirectory.Default();
        m_Dir.Dispose();
    }

    private static void ResetProcess() => CoreReset.All();

    private GameData OpenSave()
    {
        // Singletons are dropped and the path is set before GameData.Instance is touched, so the
        // save is loaded from the temporary directory.
        ResetProcess();
        Application.PersistentDataPath = m_Dir.Path;
        ConfigModel.Init();
        ToolConfigModel.Init();
        return GameData.Instance;
    }

    /// <summary>
    /// Quits the save as the game would and drops the instance; the next access then has to load it
    /// again.
    /// </summary>
    private void CloseSave()
    {
        GameData.Instance.OnApplicationQuit();
        Singleton<GameData>.ResetForTests();
    }

    /// <summary>
    /// Distinct merges builders with equal node names, so the length tells whether there are
    /// builders, not how many.
    /// </summary>
    private static string[] Builders() =>
        [.. SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<WorkerObj>()).Select(w => w.Node.Name).Distinct()];

    [Fact]
    public void A_half_forged_tool_is_finished_in_the_forge_and_the_builders_carry_it_home()
    {
        var save = OpenSave();
        save.MainUserData.NewHandFinish(3);
        save.MainUserData.ChangeWorkerCount(4);
        save.UserToolsData[1].UnlockTool();
        // Tool 1 needs 300 seconds here, so 150 remain.
        save.UserToolsData[1].TimerUpdate(150);
        CloseSave();

        var steps = new List<string>();
        var step = 0;
        string? priceAtHome = null;
        string? priceAfter = null;
        string[] builders = [];
        int forgeWorkers = 0;
        // A small state machine that handles at most one step a frame. Each guard waits for its
        // screen, and step++ keeps a button from being pressed twice.
        FrameHooks.Set(FramePhase.EndOfFrame, "player", _ =>
        {
            var state = GameStateManager.Instance.GetCurStateType();
            var home = WindowManager.Instance.GetWindow(EWindowType.EWT_HomeWindow);
            var forge = WindowManager.Instance.GetWindow(EWindowType.EWT_ToolBuildWindow) as ToolBuildWindow;
            switch (step)
            {
                case 0 when state == GameStateType.GS_Home && home?.GetRoot()?.Find(ToolBuildButton.NodePath + "/Button") is { } button:
                    priceAtHome = ConfigModel.GetWorkerConfig(GameData.Instance.MainUserData.WorkerBuffLevel).WUpgradeNeedGold.ToString();
                    button.GetComponent<Button>()!.Press();
                    steps.Add("home: forge button");
                    step++;
                    break;
                case 1 when state == GameStateType.GS_ToolBuild && forge?.IsVisible() == true && forge.AdBuffView is { IsShown: true } offer:
                    forgeWorkers = forge.GameView!.workers.Count;
                    offer.button!.Press();
                    steps.Add("forge: speed-up video");
                    step++;
                    break;
                case 2 when GameData.Instance.UserToolsData[1].BuildFinish:
                    steps.Add("forge: tool finished at " + GameData.Instance.UserToolsData[1].ToolBuildTimer);
                    forge!.ReturnButton!.Press();
                    step++;
                    break;
                case 3 when state == GameStateType.GS_Home && Builders().Length > 0:
                    priceAfter = ConfigModel.GetWorkerConfig(GameData.Instance.MainUserData.WorkerBuffLevel).WUpgradeNeedGold.ToString();
                    builders = Builders();
                    steps.Add("home again");
                    step++;
                    break;
            }
        }, order: 1000);

        // At one second of forging per second the remaining 150 would not fit into 40; with the
        // video's 31 per second they take about 4.8.
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 40, DataDirectory = m_Dir.Path, Seed = 5 }));

        Assert.Equal(["home: forge button", "forge: speed-up video", "forge: tool finished at 300", "home again"], steps);
        Assert.Equal(4, forgeWorkers);
        Assert.All(builders, name => Assert.StartsWith("Worker1", name, StringComparison.Ordinal));
        // Needed because Assert.All passes on an empty array.
        Assert.NotEmpty(builders);
        var expected = Morvane.Game.Numbers.NumUtils.Parse(ConfigTables.ReadList<WorkerConfigData>(ConfigModel.WorkerConfigPath)[1].UpgradeNeedGold);
        Assert.Equal(expected.ToString(), priceAtHome);
        // Multiple changes expected in place, so the price before the forge has to be compared
        // first.
        expected.Multiple(HomeController.TOOL_WORKER_PRICE_MUL);
        Assert.Equal(expected.ToString(), priceAfter);

        var after = OpenSave();
        Assert.True(after.UserToolsData[1].BuildFinish);
        Assert.Equal(300, after.UserToolsData[1].ToolBuildTimer);
        Assert.Equal((1, 1), (after.UserToolData.UserToolId, after.UserToolData.UserMaxToolId));
        Assert.Equal(0, after.UserWindowData.AtPage);
        CloseSave();
    }
}
