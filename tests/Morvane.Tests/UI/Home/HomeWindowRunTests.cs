/*
 * Runs the whole game headless for a set number of seconds, presses home window buttons from an
 * end-of-frame hook, and then reopens the save to check what was kept. Run plays and ReadSave
 * loads, and both use the same temporary directory, so a later run continues from what an earlier
 * one left. The game lives in process-wide state, which is why the constructor, Dispose and
 * ReadSave reset it around each use.
 */
using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI;
using Morvane.Game.UI.Home;
using Morvane.Tests.Home;

namespace Morvane.Tests.UI.Home;

/// <summary>The headless game played through the home window's widgets by path, from a fresh save and from a nearly finished building.</summary>
public sealed class HomeWindowRunTests : IDisposable
{
    /// <summary>
    /// The key of the hook: Run sets and removes it under this name, and Dispose removes it again
    /// in case a run threw before its own removal.
    /// </summary>
    private const string Driver = "home-window-driver";

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-homewindow-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the version from before
    /// the test sets its own.
    /// </summary>
    private readonly string m_Version = GameData.AppVersion;

    public HomeWindowRunTests()
    {
        HomeRunTests.ResetProcess();
        GameData.AppVersion = "1.0.6";
    }

    public void Dispose()
    {
        FrameHooks.Remove(FramePhase.EndOfFrame, Driver);
        HomeRunTests.ResetProcess();
        GameData.AppVersion = m_Version;
        // ReadSave points this path at the test's directory, so it is put back before that
        // directory is deleted.
        Application.PersistentDataPath = DataDirectory.Default();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    /// <summary>The shown home window's root, or none.</summary>
    private static Node? HomeRoot() =>
        Singleton<WindowManager>.HasInstance && WindowManager.Instance.GetWindow(EWindowType.EWT_HomeWindow)?.GetRoot() is { ActiveInHierarchy: true } root ? root : null;

    /// <summary>Presses the button at a path once it can be pressed; true when it was.</summary>
    private static bool TryPress(Node root, string path)
    {
        // A missing node, a node without a button and a button that cannot be pressed yet all give
        // false, so a driver can simply try again on the next frame.
        if (root.Find(path)?.GetComponent<Button>() is { } button && button.IsInteractable())
        {
            button.Press();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Calls drive at the end of each frame in which the home window's root is active, so loading
    /// frames are skipped. Returns the game's exit code, which the tests expect to be 0.
    /// </summary>
    private int Run(double seconds, Action<Node> drive)
    {
        FrameHooks.Set(FramePhase.EndOfFrame, Driver, _ =>
        {
            if (HomeRoot() is { } root)
            {
                drive(root);
            }
        });
        // The fixed seed gives each run the same random start.
        var code = GameRunner.Run(new AppOptions { Headless = true, Seconds = seconds, DataDirectory = m_Dir, Seed = 5 });
        FrameHooks.Remove(FramePhase.EndOfFrame, Driver);
        return code;
    }

    private T ReadSave<T>(Func<GameData, T> read)
    {
        HomeRunTests.ResetProcess();
        Application.PersistentDataPath = m_Dir;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var data = GameData.Instance;
        var result = read(data);
        // Quitting after the read writes the data back, so changes made inside read reach the next
        // run. Dropping the instance afterwards makes the next user load from disk.
        data.OnApplicationQuit();
        Singleton<GameData>.ResetForTests();
        return result;
    }

    [Fact]
    public void From_a_fresh_save_a_worker_is_bought_and_a_level_up_taken_through_the_buttons_and_the_save_keeps_both()
    {
        var workers = 0;
        var levelUps = 0;
        var taken = 0;
        Assert.Equal(0, Run(75, root =>
        {
            // The driver runs on every frame, so the counters limit the worker and the level-up to
            // one successful press each.
            if (workers == 0 && TryPress(root, HomeWindow.ButtomBarPath + "/Buttons/Worker"))
            {
                workers++;
            }
            if (levelUps == 0 && TryPress(root, HomeWindow.TopBarPath + "/Level"))
            {
                levelUps++;
            }
            var popup = root.Find(HomeWindow.UserUpgradePath)?.GetComponent<UserUpgradePopupWidget>();
            // The plain button grows in late, so the press waits until it has reached full size.
            if (popup is { showing: true } && popup.returnButton!.Node.LocalScale.X >= 1f && TryPress(root, HomeWindow.UserUpgradePath + "/Holder/Center/ReturnButton"))
            {
                taken++;
            }
        }));
        Assert.Equal((1, 1, 1), (workers, levelUps, taken));
        var (workerLevel, level, count) = ReadSave(d => (d.MainUserData.WorkerBuffLevel, d.MainUserData.Level, d.MainUserData.TotalWorkerCount));
        Assert.Equal((1, 2), (workerLevel, level));
        Assert.True(count >= 2);
    }

    [Fact]
    public void A_building_a_few_bricks_short_finishes_the_next_building_button_takes_the_player_on_and_the_save_says_so()
    {
        // A first short run, past the loading screen, makes the save and counts the first building's bricks.
        Assert.Equal(0, Run(3, _ => { }));
        ReadSave(d =>
        {
            var building = d.BuildingsData[ConfigModel.UserCityConfig!.GetUserAtBuildingID()];
            Assert.True(building.TotalBrickCount > 100);
            // Stops four bricks short: with a total of 120 it would leave 116 laid, and the game
            // itself has to lay the rest.
            while (building.FinishBrickCount < building.TotalBrickCount - 4)
            {
                building.BrickCounterAdd();
            }
            foreach (var ornament in d.OrnamentData(building.BuildingID))
            {
                ornament.SetActive();
            }
            // ReadSave must return something; the edits are what matter here.
            return 0;
        });

        // ReadSave ends by dropping just the GameData instance, so the full reset is done before
        // the game starts again in this process.
        HomeRunTests.ResetProcess();
        var pressed = 0;
        var nextShownAt = -1f;
        var elapsed = 0f;
        var sceneAfter = "";
        Assert.Equal(0, Run(40, root =>
        {
            // Once the button is pressed, later frames do nothing but record the scene, so the
            // last one seen is what gets compared.
            if (pressed > 0)
            {
                // The home window of the next building, over its freshly loaded scene.
                sceneAfter = SceneManager.ActiveSceneName;
                return;
            }
            // Counts just the frames with the home window shown, not the loading time.
            elapsed += Morvane.Engine.Time.GameTime.DeltaTime;
            var next = root.Find(HomeWindow.ButtomBarPath + "/NextButton");
            // The button counts as arrived when it is within half a unit of its resting place.
            if (next != null && pressed == 0 && Math.Abs(next.LocalPosition.X - UIButtomBar.NextButtonX) < 0.5f)
            {
                nextShownAt = elapsed;
                if (TryPress(root, HomeWindow.ButtomBarPath + "/NextButton"))
                {
                    pressed++;
                }
            }
        }));
        Assert.Equal(1, pressed);
        Assert.InRange(nextShownAt, 3f, 38f);
        var (at, firstFinished, secondLocked) = ReadSave(d =>
        {
            var city = ConfigModel.UserCityConfig!;
            return (d.MainUserData.AtBuilding, d.BuildingsData[city.IndexToBuildingId(0)].BuildingFinish, d.BuildingsData[city.IndexToBuildingId(1)].Lock);
        });
        // AtBuilding is an index from zero, so 1 is the second building.
        Assert.Equal(1, at);
        Assert.Equal(Morvane.Game.Content.Scenes.HomeScenes.BuildingScene(ReadSave(d => ConfigModel.UserCityConfig!.IndexToBuildingId(1))), sceneAfter);
        Assert.True(firstFinished);
        Assert.False(secondLocked);
    }
}
