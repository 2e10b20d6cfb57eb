/*
 * Checks the review mode by running the headless game on a prepared save. Prepare lets a short run
 * write the save and then edits it; a hook at the end of each frame reads the review window and
 * presses its buttons during a second run; SavedAtBuilding reads back the position that reached
 * the disk. All of this goes through process-wide statics, so the process is reset between a run
 * and any direct use of the game data. The rule for choosing the building is also tested alone, on
 * data built in memory.
 */
using System.Text.Json.Nodes;
using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Modes;
using Morvane.Game.Startup;
using Morvane.Game.UI;
using Morvane.Game.UI.Review;
using Morvane.Tests.Home;

namespace Morvane.Tests.Review;

/// <summary>Finished buildings are visited in the city's order, each step through the loading mode, and the way back lands on the work.</summary>
public sealed class ReviewModeTests : IDisposable
{
    private const string Driver = "review-driver";

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-review-" + Guid.NewGuid().ToString("N"));

    public ReviewModeTests() => HomeRunTests.ResetProcess();

    /// <summary>
    /// The hook goes here too, since a failed assertion skips the removal inside the test. The path
    /// is set after the reset, so later tests don't point at the deleted directory.
    /// </summary>
    public void Dispose()
    {
        FrameHooks.Remove(FramePhase.EndOfFrame, Driver);
        HomeRunTests.ResetProcess();
        Application.PersistentDataPath = DataDirectory.Default();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("U U U", 0)]
    [InlineData("F F F U U U", 3)]
    [InlineData("F U F U", 1)]
    [InlineData("F F F F F F", 5)]
    public void Back_to_work_picks_the_first_unfinished_building_or_the_last_when_all_are_done(string states, int expected)
    {
        // Dropping empty entries makes "" a list of no buildings instead of one unfinished
        // building.
        var finished = states.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s == "F").ToArray();
        // The city lists the buildings in reverse, so positions and ids differ.
        var ids = Enumerable.Range(0, Math.Max(1, finished.Length)).Reverse().ToArray();
        var city = new CityConfig(JsonNode.Parse("[[" + string.Join(",", ids) + "]]")!, new UserData());
        var buildings = new BuildingData[ids.Length];
        for (var position = 0; position < ids.Length; position++)
        {
            // The array is indexed by id, the states by position. "F U F U" gives ids 3, 2, 1, 0,
            // so position 1 is building 2, and the expected 1 is the position, not the id. The
            // length check covers "", where one id exists without a state.
            buildings[ids[position]] = new BuildingData(ids[position], @lock: false) { BuildingFinish = position < finished.Length && finished[position] };
        }
        // Here the city still names one building while the player has no data at all; the answer
        // must be position 0.
        if (finished.Length == 0)
        {
            buildings = [];
        }
        Assert.Equal(expected, ReviewController.FirstUnfinished(city, buildings));
    }

    /// <summary>
    /// Gives null until the window manager exists and the window's root is active in the tree, so a
    /// hook can ask from the first frame on.
    /// </summary>
    private static Node? Shown(EWindowType type) =>
        Singleton<WindowManager>.HasInstance && WindowManager.Instance.GetWindow(type)?.GetRoot() is { ActiveInHierarchy: true } root ? root : null;

    /// <summary>Makes the save, then marks the first <paramref name="finished"/> buildings finished and the player at <paramref name="at"/>.</summary>
    private void Prepare(int finished, int at)
    {
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 3, DataDirectory = m_Dir, Seed = 2 }));
        HomeRunTests.ResetProcess();
        Application.PersistentDataPath = m_Dir;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            for (var id = 0; id < data.BuildingsData.Count; id++)
            {
                var building = data.BuildingsData[id];
                // The building after the finished ones stays open as the one in work: with 2
                // finished, 0 to 2 are unlocked and 3 onwards locked.
                building.Lock = id > finished;
                if (id < finished)
                {
                    // At least one brick, so that a finished building never counts 0 of 0.
                    building.TotalBrickCount = Math.Max(building.TotalBrickCount, 1);
                    building.FinishBrickCount = building.TotalBrickCount;
                    building.BuildingFinish = true;
                }
                data.DBUpdateData(building);
            }
        }
        data.MainUserData.ChangeBuilding(at);
        // Quit comes before the reset, which drops the data in memory: the next run sees only what
        // was saved in the directory.
        data.OnApplicationQuit();
        HomeRunTests.ResetProcess();
    }

    /// <summary>
    /// Reloads from the directory in a reset process, so the result is the saved position and not
    /// one left in memory by the run.
    /// </summary>
    private int SavedAtBuilding()
    {
        HomeRunTests.ResetProcess();
        Application.PersistentDataPath = m_Dir;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var at = GameData.Instance.MainUserData.AtBuilding;
        GameData.Instance.OnApplicationQuit();
        HomeRunTests.ResetProcess();
        return at;
    }

    /// <summary>
    /// A record, so whole visits compare by value in one assertion.
    /// </summary>
    private sealed record Visit(string Scene, string Name, bool Last, bool Next, int SavedAt);

    [Fact]
    public void With_two_buildings_finished_the_player_reviews_them_in_order_and_next_lands_in_the_home_mode_on_the_third()
    {
        Prepare(finished: 2, at: 0);
        var visits = new List<Visit>();
        // From building 0 the presses lead to 1, back to 0, to 1 again, and then out of the review
        // to building 2: four visits for four presses.
        var steps = new Queue<string>(["Next", "Last", "Next", "Next"]);
        Node? handled = null;
        var homeScene = "";
        FrameHooks.Set(FramePhase.EndOfFrame, Driver, _ =>
        {
            if (Shown(EWindowType.EWT_HomeWindow) != null && homeScene == "")
            {
                homeScene = SceneManager.ActiveSceneName;
            }
            // Each review window is a new clone: act once per visit, after it has settled a frame.
            if (Shown(EWindowType.EWT_ReviewWindow) is not { } root || root == handled)
            {
                return;
            }
            handled = root;
            var window = (ReviewWindow)WindowManager.Instance.GetWindow(EWindowType.EWT_ReviewWindow)!;
            Assert.NotNull(window.ShownBuilding);
            visits.Add(new Visit(
                SceneManager.ActiveSceneName,
                root.Find(ReviewWindow.NamePath)!.GetComponent<Text>()!.Value,
                root.Find(ReviewWindow.LastPath)!.ActiveSelf,
                root.Find(ReviewWindow.NextPath)!.ActiveSelf,
                GameData.Instance.MainUserData.AtBuilding));
            // A visit beyond the planned ones is still recorded but presses nothing, and then
            // fails the comparison below.
            if (steps.Count > 0)
            {
                root.Find(steps.Dequeue() == "Next" ? ReviewWindow.NextPath : ReviewWindow.LastPath)!.GetComponent<Button>()!.Press();
            }
        });
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 20, DataDirectory = m_Dir, Seed = 2 }));
        FrameHooks.Remove(FramePhase.EndOfFrame, Driver);

        // Read before SavedAtBuilding, which resets the configuration the run loaded.
        var names = Enumerable.Range(0, 2).Select(id => ConfigModel.GetBuildingConfig(id).Name).ToArray();
        Assert.Equal(
            [
                new Visit("Building0", names[0], false, true, 0),
                new Visit("Building1", names[1], true, true, 1),
                new Visit("Building0", names[0], false, true, 0),
                new Visit("Building1", names[1], true, true, 1),
            ],
            visits);
        Assert.Equal("Building2", homeScene);
        Assert.Equal(2, SavedAtBuilding());
    }

    /// <summary>
    /// With 3 finished the first unfinished position is 3, though the player stands at 1; with 6
    /// finished none is left and the last position, 5, is taken.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3, "Building3")]
    [InlineData(6, 5, 5, "Building5")]
    public void Back_to_work_saves_the_first_unfinished_position_and_goes_there_through_the_loading_mode(int finished, int at, int landed, string scene)
    {
        Prepare(finished, at);
        var pressed = false;
        var reviews = 0;
        var nextShownAtEnd = true;
        Node? handled = null;
        var homeScene = "";
        FrameHooks.Set(FramePhase.EndOfFrame, Driver, _ =>
        {
            if (Shown(EWindowType.EWT_HomeWindow) != null)
            {
                // Overwritten on every frame that shows the home window, so the last scene counts.
                homeScene = SceneManager.ActiveSceneName;
            }
            if (Shown(EWindowType.EWT_ReviewWindow) is not { } root || root == handled)
            {
                return;
            }
            handled = root;
            reviews++;
            nextShownAtEnd = root.Find(ReviewWindow.NextPath)!.ActiveSelf;
            // Close is pressed once only; a review that opens again is counted and fails the check
            // on the number of reviews.
            if (!pressed)
            {
                pressed = true;
                root.Find(ReviewWindow.ClosePath)!.GetComponent<Button>()!.Press();
            }
        });
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 8, DataDirectory = m_Dir, Seed = 2 }));
        FrameHooks.Remove(FramePhase.EndOfFrame, Driver);

        Assert.True(pressed);
        Assert.Equal(landed, SavedAtBuilding());
        // With everything finished there is no building left to go back to: the home of the last one opens,
        // not its review again.
        Assert.Equal(1, reviews);
        Assert.Equal(scene, homeScene);
        // The next button is hidden only in the case that reviews the last building with all
        // finished.
        Assert.Equal(finished == 6, !nextShownAtEnd);
    }
}
