/*
 * Checks that the superman stops throwing and leaves once the building is complete. A short run
 * creates a save, the test lays bricks in that save until six remain, and a second run finishes
 * the building. During that run a probe at the end of each frame switches the buff on once and
 * counts supermen seen too late, reporting through captured locals.
 */
using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Tests.Data;

namespace Morvane.Tests.Home;

/// <summary>The superman's buff ends with the building: he leaves it rather than stand on the finished walls.</summary>
public sealed class SupermanFinishTests : HeadlessGameRun
{
    private const string Probe = "superman-finish-probe";

    [Fact]
    public void The_superman_flies_off_when_the_last_brick_ends_his_buff()
    {
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 3, DataDirectory = Dir.Path, Seed = 2 }));
        HomeRunTests.ResetProcess();
        Application.PersistentDataPath = Dir.Path;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var building = GameData.Instance.BuildingsData[ConfigModel.UserCityConfig!.GetUserAtBuildingID()];
        // Stops with six bricks left, so a total of 100 would be filled to 94, and the 20-second
        // run can reach the finish.
        while (building.FinishBrickCount < building.TotalBrickCount - 6)
        {
            building.BrickCounterAdd();
        }
        GameData.Instance.OnApplicationQuit();
        HomeRunTests.ResetProcess();

        var granted = false;
        var finishedAt = -1.0;
        var throwingAfter = 0;
        var standingAfter = 0;
        FrameHooks.Set(FramePhase.EndOfFrame, Probe, _ =>
        {
            if (!Singleton<HomeController>.HasInstance || HomeController.Instance.MainBuildGame is not { } game)
            {
                return;
            }
            if (!granted)
            {
                game.AdSpecialBuffOn(AdTypes.SuperMan, 600f);
                granted = true;
            }
            var now = Morvane.Engine.Time.GameTime.UnscaledTimeAsDouble;
            if (finishedAt < 0 && game.Building.BuildingFinish)
            {
                finishedAt = now;
            }
            // The building view sees the finish on the next frame.
            if (finishedAt >= 0 && now > finishedAt)
            {
                // The strict comparison above skips the finishing frame itself. The counts add up
                // over frames, so a superman wrong in a single frame is enough to fail.
                var supermen = SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<Superman>()).Where(s => s.Node.ActiveInHierarchy).ToList();
                throwingAfter += supermen.Count(s => s.Active);
                // Past his flight time he is gone from the scene.
                standingAfter += now > finishedAt + Superman.FlightTime + 0.5 ? supermen.Count : 0;
            }
        }, order: 1000);
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 20, DataDirectory = Dir.Path, Seed = 2 }));

        // Without this check the two zero counts would also pass in a run where the building never
        // finished.
        Assert.True(granted && finishedAt > 0, "the building did not finish");
        Assert.Equal((0, 0), (throwingAfter, standingAfter));
    }
}
