/*
 * Checks how player records are created, repaired, saved and read back when the game starts
 * against an encrypted database and small configuration tables. Tests write tables through the
 * fixture, start it, change records, then quit so that queued writes reach the disk, and start
 * again to compare what was loaded. Edits made behind the game's back, with SQL, happen only
 * between a quit and the next start. The fixture replaces process-wide state such as the data path
 * and the GameData singleton, so it has to be disposed after each test.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Time;
using Morvane.Game.Config;
using Morvane.Game.Data;
using Morvane.Game.Numbers;

namespace Morvane.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's save or
    /// tables.
    /// </summary>
    private readonly GameDataFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void A_first_run_creates_every_record_and_a_second_run_reads_them_back()
    {
        // Building 2 is put first in the city order, so the expected open building differs from
        // the one the default order 0 to 4 would give.
        m_Fixture.WriteCity(2, 0, 1, 3, 4);
        // 09:05:03.5 UTC, an hour ahead locally.
        WallClock.Fix(new DateTime(2024, 3, 2, 10, 5, 3, 500), TimeSpan.FromHours(1));
        try
        {
            // The clock has to be fixed before this call, because the creation time and sign-in
            // day are stamped while the first records are made.
            var data = m_Fixture.Start();
            Assert.Equal(("Chinese", true, true), (data.UserGameSetting.Language, data.UserGameSetting.Sound, data.UserGameSetting.Vibrate));
            var user = data.MainUserData;
            // 09:05:03.5 rounds half to even: ...984 stays.
            Assert.Equal(("1709370304", "1.0.6", "2024-03-02", "0"), (user.UserCreatTime, user.LogVersion, user.SigninDay, user.LogOutTime));
            Assert.Equal((1, 1, "{0,0}"), (user.Level, user.TotalWorkerCount, user.Gold));
            // Only the building at the head of the city order starts unlocked. Here that is ID 2,
            // so its Lock is false and the other four are true.
            Assert.Equal(new[] { true, true, false, true, true }, data.BuildingsData.Select(b => b.Lock));
            Assert.Equal(new[] { 0, 1, 2, 3, 4 }, data.UserToolsData.Keys.Order());
            Assert.Empty(data.ADSaveData);
            Assert.Equal(("windowData", 0), (data.UserWindowData.name, data.UserWindowData.AtPage));

            // One change per kind of record, so that the restart below covers a round trip through
            // several tables. 1500 gold is stored in groups of a thousand, as 1 in tK and 500 in
            // group 0.
            user.AddGold(new BigNumber(1500));
            data.BuildingsData[2].SetTotalBrickCount(300);
            data.BuildingsData[2].BrickCounterAdd();
            data.UserToolData.ChangeTool(3);
            data.UserWindowData.ChangePage(1);
            data.UserGameSetting.ChangeSoundSetting(false);
            var ad = new AdData { AdID = 4 };
            data.DBInsertData(ad);

            var again = m_Fixture.Restart();
            // A different instance shows that the values below were loaded from disk and not kept
            // in memory.
            Assert.NotSame(data, again);
            Assert.Equal("[{tK,1},{0,500}]", again.MainUserData.Gold);
            Assert.Equal((1, 300), (again.BuildingsData[2].FinishBrickCount, again.BuildingsData[2].TotalBrickCount));
            // The new record's highest tool rises with the selected one, so changing to 3 sets
            // both columns.
            Assert.Equal((3, 3), (again.UserToolData.UserToolId, again.UserToolData.UserMaxToolId));
            Assert.Equal(1, again.UserWindowData.AtPage);
            Assert.False(again.UserGameSetting.Sound);
            Assert.Equal(4, Assert.Single(again.ADSaveData).Value.AdID);
            Assert.Equal(5, again.BuildingsData.Count);
            Assert.Equal(2, ConfigModel.UserCityConfig!.IndexToBuildingId(0));
        }
        finally
        {
            // The fixed clock is static state that the fixture does not put back, so it is reset
            // even when an assertion fails.
            WallClock.Reset();
        }
    }

    [Fact]
    public void Older_saves_are_repaired_and_grow_with_the_configuration()
    {
        // The save is first made with four buildings and three tools, fewer than the tables
        // written before the second start.
        m_Fixture.WriteBuildings(4);
        m_Fixture.WriteTools(3);
        var data = m_Fixture.Start();
        data.BuildingsData[0].SetTotalBrickCount(10);
        // Quitting first puts the queued brick total on disk, and makes the next start read the
        // edited row instead of a live object.
        m_Fixture.Quit();
        // A save from before versioned records, whose worker count lags its upgrade level.
        m_Fixture.Dir.Execute("update UserData set LogVersion = null, WorkerBuffLevel = 2, TotalWorkerCount = 1");
        m_Fixture.WriteBuildings(6);
        m_Fixture.WriteTools(5);

        var grown = m_Fixture.Start();
        // The worker count is raised to the upgrade level plus one: level 2 gives 3 in place of
        // the stored 1. The missing version becomes the running one.
        Assert.Equal(("1.0.6", 3), (grown.MainUserData.LogVersion, grown.MainUserData.TotalWorkerCount));
        // IDs 4 and 5 are added as locked records. ID 5 is not in the city order, which still
        // lists 0 to 4, yet it gets a record too.
        Assert.Equal(new[] { false, true, true, true, true, true }, grown.BuildingsData.Select(b => b.Lock));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, grown.BuildingsData.Select(b => b.BuildingID));
        Assert.Equal(10, grown.BuildingsData[0].TotalBrickCount);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, grown.UserToolsData.Keys.Order());
        Assert.True(grown.UserToolsData[3].Locked);

        m_Fixture.Quit();
        // Reading the tables after the quit shows that the repairs and added rows were written to
        // the save, not just made in memory. SQLite integers come back as long, hence the L
        // suffixes.
        Assert.Equal(new object?[] { "1.0.6", 3L }, m_Fixture.Dir.Rows("select LogVersion, TotalWorkerCount from UserData").Single());
        Assert.Equal(6L, m_Fixture.Dir.Rows("select count(*) from BuildingData").Single()[0]);
        Assert.Equal(5L, m_Fixture.Dir.Rows("select count(*) from ToolData").Single()[0]);
    }

    [Fact]
    public void A_column_an_older_save_gains_starts_at_the_value_of_a_new_record_not_at_zero()
    {
        // Sound is turned off so that the row holds a non-default value. If the load replaced the
        // whole row instead of filling the gained columns, Sound would come back true.
        m_Fixture.Start().UserGameSetting.ChangeSoundSetting(false);
        m_Fixture.Quit();
        // A save from before the volumes: a gained volume of 0 would silence the game.
        m_Fixture.Dir.Execute("alter table GameSetting drop column MusicVolume");
        m_Fixture.Dir.Execute("alter table GameSetting drop column EffectVolume");

        var setting = m_Fixture.Start().UserGameSetting;
        Assert.Equal((GameSetting.DefaultMusicVolume, GameSetting.DefaultEffectVolume, false), (setting.MusicVolume, setting.EffectVolume, setting.Sound));
    }

    [Fact]
    public void Gold_text_too_large_to_hold_is_repaired_at_load_and_the_record_keeps_the_rest()
    {
        // Group 400 folds into the top unit as 5 × 1000^344, which no float holds: once "NaNZZ" on screen.
        const string gold = "[{t400,5}]";
        var data = m_Fixture.Start();
        // This gives the record a second value, EarningBuffLevel 1, which has to survive when the
        // gold is reset.
        data.MainUserData.UpgradeEarnBuff();
        m_Fixture.Quit();
        m_Fixture.Dir.Execute($"update UserData set Gold = '{gold}'");
        // Cleared just before the load, so that the single warning expected below can only come
        // from it.
        Log.Clear();

        var user = m_Fixture.Start().MainUserData;
        Assert.Equal(("0", 1), (NumUtils.SimpleToNormalValue(user.GetGold()), user.EarningBuffLevel));
        var warning = Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warning);
        Assert.Contains("UserData held damaged values", warning.Message, StringComparison.Ordinal);
        Assert.Contains("Gold", warning.Message, StringComparison.Ordinal);
        // The repaired gold has to be usable as well as readable: zero plus 5 is written back as
        // plain text in group 0.
        user.AddGold(new BigNumber(5));
        Assert.Equal("[{0,5}]", user.Gold);
    }

    [Fact]
    public void Ornaments_are_read_once_per_building_and_handed_out_in_new_lists()
    {
        var data = m_Fixture.Start();
        var first = data.OrnamentData(3);
        Assert.Equal(new[] { "3_0", "3_1", "3_2" }, first.Select(o => o.Key));
        // Changes a record through the first list. The change has to reach the save, as 3_1 is
        // expected to be active after the restart.
        first[1].SetActive();
        // A row planted behind the cache is not seen: the table is read once per building.
        data.DBInsertData(new OrnamentData(3, 9) { Active = true });
        var second = data.OrnamentData(3);
        Assert.NotSame(first, second);
        // Equal contents in a different list: a caller may alter its list without changing the
        // cached one, and the planted 3_9 is still absent.
        Assert.Equal(first, second);

        var again = m_Fixture.Restart();
        // After a restart the cache is empty, so building 3 is read from the table again and the
        // planted row appears beside the three configured ones.
        Assert.Equal(new[] { "3_0:False", "3_1:True", "3_2:False", "3_9:True" }, again.OrnamentData(3).Select(o => $"{o.Key}:{o.Active}"));
        Assert.Equal(new[] { "0_0", "0_1", "0_2" }, again.OrnamentData(0).Select(o => o.Key));
    }

    [Fact]
    public void A_missing_table_or_a_build_without_cities_stops_start_up_naming_it()
    {
        // The fixture writes its tables in its constructor and nothing has been loaded yet, so
        // deleting the file here is enough to make Init fail. The message names the resource path
        // without the .txt extension.
        File.Delete(Path.Combine(m_Fixture.Dir.Path, "Resources", "ConfigFile", "GameConfig", "AdConfig.txt"));
        var missing = Assert.Throws<InvalidDataException>(ConfigModel.Init);
        Assert.Contains("ConfigFile/GameConfig/AdConfig", missing.Message, StringComparison.Ordinal);

        File.Delete(Path.Combine(m_Fixture.Dir.Path, "Resources", "ConfigFile", "GameConfig", "CityConfig1.0.txt"));
        // The 1.0 table was the only city table the fixture wrote, so none is left for version
        // 1.0.6. InitCityConfig is called directly because Init would still stop at the missing ad
        // table.
        Assert.Contains("No city configuration", Assert.Throws<InvalidDataException>(() => ConfigModel.InitCityConfig(new UserData { LogVersion = "1.0.6" })).Message, StringComparison.Ordinal);
    }
}
