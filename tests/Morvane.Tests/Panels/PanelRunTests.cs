/*
 * Plays the headless game for 52 seconds on a prepared save and checks that tapping the first
 * obstacle pays its gold. Save first writes a save with the guide finished, then an end-of-frame
 * hook watches the running game and taps the obstacle, and Save opens the result again to compare
 * the gold. These stages share static state (data path, singletons, pointer source, frame hooks),
 * so the process is reset between them and again in Dispose.
 */
using System.Numerics;
using Morvane.App;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Tests.Home;

namespace Morvane.Tests.Panels;

/// <summary>The headless game on a save whose guide is done: the first obstacle is tapped through the scene input and paid.</summary>
public sealed class PanelRunTests : IDisposable
{
    private const string Driver = "panel-driver";

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-panels-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the version from before
    /// the constructor overwrites it, for Dispose to put back.
    /// </summary>
    private readonly string m_Version = GameData.AppVersion;

    public PanelRunTests()
    {
        HomeRunTests.ResetProcess();
        GameData.AppVersion = "1.0.6";
    }

    public void Dispose()
    {
        // The test removes the hook itself, but an assertion failing earlier would leave it
        // running in later tests.
        FrameHooks.Remove(FramePhase.EndOfFrame, Driver);
        PointerInput.Reset();
        HomeRunTests.ResetProcess();
        GameData.AppVersion = m_Version;
        Application.PersistentDataPath = DataDirectory.Default();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    /// <summary>
    /// Opens the save in m_Dir, hands it to the callback and closes it again. OnApplicationQuit has
    /// to come before the singleton is dropped, while the data and path are still in place; the
    /// next call then starts from disk, not from memory.
    /// </summary>
    private T Save<T>(Func<GameData, T> use)
    {
        HomeRunTests.ResetProcess();
        Application.PersistentDataPath = m_Dir;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var data = GameData.Instance;
        var result = use(data);
        data.OnApplicationQuit();
        Singleton<GameData>.ResetForTests();
        HomeRunTests.ResetProcess();
        return result;
    }

    [Fact]
    public void The_first_obstacle_tapped_through_the_scene_input_pays_its_gold_into_the_save()
    {
        Save(d =>
        {
            d.MainUserData.NewHandFinish(ConfigModel.NEW_HAND_STEPS);
            return 0;
        });
        var pointer = new ScriptedPointerSource();
        PointerInput.Source = pointer;
        BigNumber? reward = null;
        ObsAdView? view = null;
        FrameHooks.Set(FramePhase.EndOfFrame, Driver, _ =>
        {
            view ??= SceneManager.Roots.Select(r => r.GetComponentInChildren<ObsAdView>()).FirstOrDefault(v => v != null);
            // A null reward means no tap yet, so there is one tap at most. The obstacle must stand
            // exactly on obsPoint, otherwise the tap would aim at a moving target.
            if (reward == null && view?.obs is { } obs && obs.Node.Position == view.obsPoint && Camera.Main is { } camera)
            {
                // Cloned before the tap, because the obstacle is gone from the view once it is
                // paid.
                reward = obs.GoldNum!.Clone();
                var p = camera.WorldToScreenPoint(obs.Node.Position + new Vector3(0, 0.6f, 0));
                pointer.Tap(new Vector2(p.X, p.Y));
            }
        });
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 52, DataDirectory = m_Dir, Seed = 7 }));
        FrameHooks.Remove(FramePhase.EndOfFrame, Driver);

        Assert.NotNull(reward);
        Assert.Null(view!.obs);
        // Bricks laid during the run earn gold too, so the expected sum is the bricks laid times
        // BASE_EARN_GOLD, plus the obstacle's reward.
        var (laid, gold) = Save(d => (d.BuildingsData[ConfigModel.UserCityConfig!.GetUserAtBuildingID()].FinishBrickCount, d.MainUserData.GetGold()));
        var expected = new BigNumber(laid * ConfigModel.BASE_EARN_GOLD);
        expected.Add(reward!);
        Assert.Equal(0, gold.CompareTo(expected));
    }
}
