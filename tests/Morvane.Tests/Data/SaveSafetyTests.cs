/*
 * Exercises the save through damage to its bytes and values, through backups and through a disk
 * that runs full. The damage tests play a session, quit so that the file is closed, change the
 * file or a value in it, and compare the next start with the amounts known from before.
 * OverwritePage spoils one database page, SQL statements spoil single columns, and Open and Value
 * read amounts back from backup files. Where the log is checked, it is cleared shortly before the
 * start under test, so that older entries cannot satisfy the check.
 */
using Morvane.Engine.Logging;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;
using Morvane.Game.UI;

namespace Morvane.Tests.Data;

/// <summary>Damaged files, damaged values, backups and starts that cannot go on, on real encrypted saves.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    private readonly GameDataFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    private string DataDir => m_Fixture.Dir.Path;

    /// <summary>
    /// Spoils one page in the file itself, past SQLite, so the session must have ended. It takes
    /// the name of a table or an index and looks up its root page first, while the database can
    /// still be read.
    /// </summary>
    private void OverwritePage(string tableOrIndex)
    {
        var root = (long)m_Fixture.Dir.Rows($"select rootpage from sqlite_master where name = '{tableOrIndex}'").Single()[0]!;
        using var file = new FileStream(m_Fixture.Dir.DatabasePath, FileMode.Open);
        // SQLite numbers pages from 1, so page 5 begins at 4 × 4096 = 16,384.
        file.Position = (root - 1) * 4096;
        // The values wrap at 256, so the page begins 7, 138 and then 269 - 256 = 13.
        file.Write(Enumerable.Range(0, 4096).Select(i => (byte)(i * 131 + 7)).ToArray());
    }

    /// <summary>
    /// An index repeats what its table holds, so it can be rebuilt without loss; a spoilt UserData
    /// page cannot and needs the backup.
    /// </summary>
    [Theory]
    [InlineData("UserData", true)]
    [InlineData("UserData", false)]
    [InlineData("sqlite_autoindex_OrnamentData_1", true)]
    public void A_damaged_page_is_mended_from_the_tables_or_the_save_is_kept_aside_and_the_newest_good_backup_restored(string page, bool backup)
    {
        var data = m_Fixture.Start();
        data.MainUserData.AddGold(new BigNumber(700));
        data.OrnamentData(0)[1].SetActive();
        // The backup will hold these 700 gold and the active ornament. The 300 added after the
        // restart are in the save alone, which then stands at 1000.
        var atBackup = data.MainUserData.Gold;
        // The second start backs the save up as it was; the session then goes on.
        data = m_Fixture.Restart();
        data.MainUserData.AddGold(new BigNumber(300));
        var latest = data.MainUserData.Gold;
        m_Fixture.Quit();
        if (!backup)
        {
            Directory.Delete(Path.Combine(DataDir, DataService.BackupFolder), recursive: true);
        }
        OverwritePage(page);
        // Taken before the start, to show later that the file moved aside is the damaged one, byte
        // for byte.
        var damaged = File.ReadAllBytes(m_Fixture.Dir.DatabasePath);
        Log.Clear();

        data = m_Fixture.Start();
        var service = data.Service;
        var index = page.StartsWith("sqlite_autoindex", StringComparison.Ordinal);
        // A damaged index loses nothing and gives 1000. A damaged table gives the backup's 700, or
        // ZeroAmount when there is no backup.
        Assert.Equal(index ? latest : backup ? atBackup : UserData.ZeroAmount, data.MainUserData.Gold);
        // The ornament was activated before the backup, so it is lost just when a table page is
        // damaged and no backup exists.
        Assert.Equal(index || backup, data.OrnamentData(0)[1].Active);
        if (index)
        {
            Assert.Null(service.MovedAsidePath);
            Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("rebuilt", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllBytes(service.MovedAsidePath!));
            Assert.Equal(backup, service.RestoredFrom != null);
            // The whole recovery writes one error entry, and that entry has to name the save.
            var line = Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Error);
            Assert.Contains(m_Fixture.Dir.DatabasePath, line.Message, StringComparison.Ordinal);
        }
        m_Fixture.Quit();
        // Whichever way the save came back, it must end as a sound database with no journal
        // waiting; integrity_check answers ok when it finds nothing wrong.
        Assert.Equal("ok", m_Fixture.Dir.Rows("pragma integrity_check").Single()[0]);
        Assert.False(File.Exists(m_Fixture.Dir.DatabasePath + "-journal"));
    }

    [Fact]
    public void Each_start_and_each_interval_of_play_leaves_a_consistent_backup_and_the_last_seven_are_kept()
    {
        // The interval is static, so its value is put back in the finally block even when an
        // assertion fails.
        var previous = DataService.BackupInterval;
        try
        {
            var data = m_Fixture.Start();
            data.MainUserData.AddGold(new BigNumber(1000));
            m_Fixture.Quit();
            // Neither the first start nor gold alone makes a backup.
            Assert.Empty(DataService.Backups(DataDir));
            // Start n backs up the n × 1000 gold of the sessions before it, so nine starts make
            // nine backups, of which the last seven stay.
            for (var start = 1; start <= 9; start++)
            {
                m_Fixture.Start().MainUserData.AddGold(new BigNumber(1000));
                m_Fixture.Quit();
            }
            var backups = DataService.Backups(DataDir);
            Assert.Equal(DataService.KeptBackups, backups.Count);
            // The newest was taken at the last start, before its own brick: nine thousand.
            var (gold, check) = Open(backups[0]);
            Assert.Equal(("ok", 9000d), (check, Value(gold)));

            // What a kill in the middle of a backup leaves is cleared away at the next start.
            var partial = Path.Combine(DataDir, DataService.BackupFolder, "game-x.db" + SaveDatabase.PartialSuffix);
            File.WriteAllText(partial, "half");
            // A zero interval makes a backup during play due at once, without waiting for real
            // time to pass.
            DataService.BackupInterval = TimeSpan.Zero;
            data = m_Fixture.Start();
            Assert.False(File.Exists(partial));
            // This is the backup made by the start just above, holding 10,000.
            var before = DataService.Backups(DataDir)[0];
            data.MainUserData.AddGold(new BigNumber(1000));
            // A backup made between the start and the new gold would still hold 10,000, so a
            // changed first entry is not enough; the poll goes on until one with 11,000 is there.
            Assert.True(SpinWait.SpinUntil(() => DataService.Backups(DataDir)[0] != before && Value(Open(DataService.Backups(DataDir)[0]).Gold) == 11000, 10_000));
        }
        finally
        {
            DataService.BackupInterval = previous;
        }
    }

    /// <summary>
    /// Reads the amount and SQLite's own verdict straight from a backup, without starting the game
    /// on it.
    /// </summary>
    private static (string Gold, string Check) Open(string file) =>
        ((string)TempDataDir.RowsOf(file, "select Gold from UserData").Single()[0]!, (string)TempDataDir.RowsOf(file, "pragma integrity_check").Single()[0]!);

    /// <summary>
    /// The lowest group comes first and each is worth a thousand times the one before: 0 and 9 give
    /// 9000.
    /// </summary>
    private static double Value(string text) =>
        NumUtils.Parse(text).GetData().Select((g, i) => g * Math.Pow(1000, i)).Sum();

    /// <summary>
    /// The second and third texts are a name and a value: the name picks the arm of Read, and the
    /// whole text is what that arm must return. Kept values come from the session played in the
    /// test, such as Level 3 after two changes from 1.
    /// </summary>
    public static TheoryData<string, string, string> DamagedValues => new()
    {
        // the damage, the repaired values, the values kept
        { "update UserData set Level = 'many'", "Level 1", "Gold [{tM,5},{tK,0},{0,0}]" },
        { "update UserData set Gold = '[{tM,five}]'", "Gold [{0,0}]", "Level 3" },
        { "update BuildingData set TotalBrickCount = 'x' where BuildingID = 0", "Total 0", "Finish 10" },
        { "update GameSetting set Language = x'00ff'", "Language Chinese", "Sound False" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_value_takes_its_first_run_value_the_rest_is_kept_and_the_save_is_copied_aside_first(string damage, string repaired, string kept)
    {
        var data = m_Fixture.Start();
        // Parsed from one group but printed with the lower ones filled in, which is why the kept
        // text is [{tM,5},{tK,0},{0,0}].
        data.MainUserData.AddGold(NumUtils.Parse("[{tM,5}]"));
        data.MainUserData.ChangeLevel();
        data.MainUserData.ChangeLevel();
        data.BuildingsData[0].SetTotalBrickCount(100);
        for (var i = 0; i < 10; i++)
        {
            data.BuildingsData[0].BrickCounterAdd();
        }
        data.UserGameSetting.ChangeSoundSetting(false);
        m_Fixture.Quit();
        // Without a backup to take the value from (the first brick made one).
        Directory.Delete(Path.Combine(DataDir, DataService.BackupFolder), recursive: true);
        m_Fixture.Dir.Execute(damage);

        data = m_Fixture.Start();
        // Read captures the variable and not the object in it, so after the later start the same
        // calls look at the new session.
        string Read(string name) => name switch
        {
            "Level" => $"Level {data.MainUserData.Level}",
            "Gold" => $"Gold {data.MainUserData.GetGold().ToStringWithoutUnit()}",
            "Total" => $"Total {data.BuildingsData[0].TotalBrickCount}",
            "Finish" => $"Finish {data.BuildingsData[0].FinishBrickCount}",
            "Language" => $"Language {data.UserGameSetting.Language}",
            "Sound" => $"Sound {data.UserGameSetting.Sound}",
            _ => throw new ArgumentException(name),
        };
        Assert.Equal(repaired, Read(repaired.Split(' ')[0]));
        Assert.Equal(kept, Read(kept.Split(' ')[0]));
        var copy = data.Service.RepairedCopyPath;
        m_Fixture.Quit();

        Assert.Matches(@"game\.db\.repaired-\d{8}-\d{6}$", copy);
        // The second word of an update statement is its table. Equal row counts in save and copy
        // show that the repair neither added nor dropped rows.
        var table = damage.Split(' ')[1];
        Assert.Equal(m_Fixture.Dir.Rows($"select * from {table}").Count, TempDataDir.RowsOf(copy!, $"select * from {table}").Count);
        // The copy holds the damage as it was; the save now holds the repair.
        Assert.Equal(TempDataDir.RowsOf(copy!, "select count(*) from UserData where typeof(Level) = 'text' or Gold like '%five%'").Single()[0],
            damage.Contains("UserData", StringComparison.Ordinal) ? 1L : 0L);
        Assert.Equal(0L, m_Fixture.Dir.Rows("select count(*) from UserData where typeof(Level) = 'text' or Gold like '%five%'").Single()[0]);
        data = m_Fixture.Start();
        Assert.Equal(repaired, Read(repaired.Split(' ')[0]));
        // No second copy is made: the repair was saved, so this start finds nothing to mend.
        Assert.Null(data.Service.RepairedCopyPath);
    }

    /// <summary>
    /// Finished bricks are held between 0 and the total, and AtBuilding between the first and last
    /// of five buildings: 500 of 100 becomes 100, -5 becomes 0 and 99 becomes 4. An unfamiliar
    /// LogVersion is kept as it stands, and the city still has its five buildings.
    /// </summary>
    [Theory]
    [InlineData("update BuildingData set FinishBrickCount = 500, TotalBrickCount = 100 where BuildingID = 0", "100/100 finished, next open")]
    [InlineData("update BuildingData set FinishBrickCount = -5, TotalBrickCount = 100 where BuildingID = 0", "0/100, next locked")]
    [InlineData("update UserData set AtBuilding = 99", "at 4")]
    [InlineData("update UserData set AtBuilding = -3", "at 0")]
    [InlineData("update UserData set LogVersion = '1.1.0'", "city of 5, version 1.1.0")]
    [InlineData("update UserData set LogVersion = 'nightly'", "city of 5, version nightly")]
    public void A_value_outside_its_range_is_brought_inside_on_load(string edit, string expected)
    {
        m_Fixture.Start();
        m_Fixture.Quit();
        m_Fixture.Dir.Execute(edit);
        Log.Clear();

        // The first word of the expected text picks what is described. One such as 100/100 matches
        // neither name and falls through to the bricks of building 0 and the lock of building 1.
        string State(GameData data)
        {
            var building = data.BuildingsData[0];
            return expected.Split(' ')[0] switch
            {
                "at" => $"at {data.MainUserData.AtBuilding}",
                "city" => $"city of {ConfigModel.UserCityConfig!.TotalVisualBuildingCount()}, version {data.MainUserData.LogVersion}",
                _ => $"{building.FinishBrickCount}/{building.TotalBrickCount}{(building.BuildingFinish ? " finished" : "")}, next {(data.BuildingsData[1].Lock ? "locked" : "open")}",
            };
        }
        Assert.Equal(expected, State(m_Fixture.Start()));
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning);
        // What was brought inside is saved so.
        Assert.Equal(expected, State(m_Fixture.Restart()));
    }

    [RootFact]
    public void Writes_on_a_full_disk_are_kept_and_told_and_land_in_order_once_there_is_room()
    {
        var disk = Path.Combine(DataDir, "disk");
        using var mount = SaveMachine.SmallDisk(disk, 512);
        // Sends the fixture's next starts to the small disk, so it has to be set before Start.
        Morvane.Engine.Platform.Application.PersistentDataPath = disk;
        // The save is made and given 1000 gold while there is room, so what fails later is writing
        // to an existing save, not creating one.
        var data = m_Fixture.Start();
        data.MainUserData.AddGold(new BigNumber(1000));
        m_Fixture.Quit();
        var filler = SaveMachine.Fill(disk);
        Log.Clear();

        data = m_Fixture.Start();
        var banner = SaveWarningBanner.EnsureInScene();
        var user = data.MainUserData;
        for (var i = 0; i < 100; i++)
        {
            user.AddGold(new BigNumber(1000));
        }
        // The first hundred changes bring the problem up; the second hundred then arrive while
        // saving is already known to fail.
        Assert.True(SpinWait.SpinUntil(() => data.SaveProblem != null, 10_000));
        for (var i = 0; i < 100; i++)
        {
            user.AddGold(new BigNumber(1000));
        }
        // Ornaments inserted and then changed while nothing can be written: the order must hold.
        data.OrnamentData(2)[0].SetActive();
        Assert.Contains("disk is full", data.SaveProblem, StringComparison.Ordinal);
        banner.Refresh();
        Assert.True(banner.Showing);
        Assert.Equal("进度未能保存", banner.Title);
        // The queue holds one job per changed row, not one per brick.
        Assert.True(data.Service.PendingCount < 10, $"{data.Service.PendingCount} jobs queued");

        File.Delete(filler);
        // Room on the disk is enough: the test asks for no save, and the waiting jobs are still
        // written until the queue is empty and the problem is cleared.
        Assert.True(SpinWait.SpinUntil(() => data.SaveProblem == null && data.Service.PendingCount == 0, 15_000));
        banner.Refresh();
        Assert.False(banner.Showing);
        m_Fixture.Quit();
        var failures = Log.Snapshot().Where(e => e.Level == LogLevel.Error).ToList();
        // The failure is logged once, although two hundred changes were made while the disk was
        // full.
        Assert.Contains("disk is full", Assert.Single(failures).Message, StringComparison.Ordinal);
        // The password must stay out of the log, failure messages included.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Message.Contains(AppSettings.Current.DatabasePassword, StringComparison.Ordinal));
        var save = Path.Combine(disk, GameData.DatabaseName);
        // 1000 from the first session and 200 × 1000 from the second make 201,000, so no gold
        // added on the full disk was lost.
        Assert.Equal(201_000d, Value((string)TempDataDir.RowsOf(save, "select Gold from UserData").Single()[0]!));
        // An update written ahead of its insert would have found no row to change, so Active = 1
        // shows that the order held.
        Assert.Equal(new object?[] { "2_0", 1L }, TempDataDir.RowsOf(save, "select Key, Active from OrnamentData where Key = '2_0'").Single());
    }
}
