/*
 * Plays headless runs into one data directory and checks the statistics read back from the save.
 * ReadSave opens that save outside a run: it resets the shared state and loads the configuration
 * first, and it drops its GameData afterwards so that the next use loads from disk again.
 */
using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.Home;

public sealed class StatisticsTests : HeadlessGameRun
{
    private (StatisticsData Stats, int Laid, string Gold) ReadSave()
    {
        Morvane.Tests.Core.CoreReset.All();
        Application.PersistentDataPath = Dir.Path;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var data = GameData.Instance;
        var laid = data.BuildingsData[ConfigModel.UserCityConfig!.GetUserAtBuildingID()].FinishBrickCount;
        // The brick count and the gold text are taken before the quit and the reset; Stats is the
        // object itself, which the caller keeps after the singleton is dropped.
        var result = (data.Statistics, laid, data.MainUserData.GetGold().ToStringWithoutUnit());
        data.OnApplicationQuit();
        Singleton<GameData>.ResetForTests();
        return result;
    }

    [Fact]
    public void Play_time_bricks_and_gold_are_counted_and_carried_over_to_the_next_start()
    {
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 30, DataDirectory = Dir.Path, Seed = 3 }));
        var (first, laid, _) = ReadSave();
        Assert.InRange(first.SecondsPlayed, 29, 30);
        Assert.Equal(laid, first.BricksLaid);
        Assert.True(laid > 0);
        // Each brick pays its earnings (500 at the first level) and nothing else was given.
        Assert.Equal(new Morvane.Game.Numbers.BigNumber(laid * 500).ToStringWithoutUnit(), first.GoldEarned);

        Morvane.Tests.Core.CoreReset.All();
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 10, DataDirectory = Dir.Path, Seed = 4 }));
        var (second, laidNow, _) = ReadSave();
        // The two runs make 30 + 10 seconds, less up to one second for each, as the first was
        // allowed 29 to 30.
        Assert.InRange(second.SecondsPlayed, 38, 40);
        Assert.Equal(laidNow, second.BricksLaid);
        Assert.True(second.BricksLaid > first.BricksLaid);
        Assert.Equal((0, 0, 0), (second.BuildingsFinished, second.VideosWatched, second.ToolsForged));
    }

    [Fact]
    public void A_save_from_before_the_statistics_opens_with_them_at_zero()
    {
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 2, DataDirectory = Dir.Path, Seed = 3 }));
        // The block closes the raw connection before ReadSave opens the same save through the
        // game's own code.
        using (var raw = Dir.OpenRaw())
        {
            using var drop = raw.CreateCommand();
            drop.CommandText = "DROP TABLE StatisticsData";
            drop.ExecuteNonQuery();
        }

        var (stats, _, _) = ReadSave();
        Assert.Equal((0, 0), (stats.SecondsPlayed, stats.BricksLaid));
        Assert.Equal("游戏时间 0:00:00", StatisticsPopupWidget.Lines(stats)[0]);
    }
}
