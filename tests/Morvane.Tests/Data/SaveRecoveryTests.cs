/*
 * Checks what a start does with a save that is empty, half made, opened with the wrong key or
 * holding values out of range, and how backups are ordered, replaced and thinned out. Many of the
 * tests play sessions through the fixture, damage the file while no session is open, and compare
 * the next start with what the sessions left. Play supplies the known amounts; Value and SavedGold
 * turn stored text into numbers. AppSettings.Current, LanguageChoice.FirstRun and the log are
 * static, so they are put back or cleared around the tests that rely on them.
 */
using Morvane.Engine.Logging;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;

namespace Morvane.Tests.Data;

/// <summary>Empty and keyless saves, backups ordered by their numbers, and the first backup of a new save.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly GameDataFixture m_Fixture = new();

    public void Dispose()
    {
        // The settings are static and outlive the test; left as the wrong-key test sets them, they
        // would pass its password or rounds on to the next test in the process.
        AppSettings.Current = new AppSettings();
        m_Fixture.Dispose();
    }

    private string DataDir => m_Fixture.Dir.Path;

    private string Save => m_Fixture.Dir.DatabasePath;

    /// <summary>
    /// Groups come lowest first, each worth a thousand times the one before: groups 0 and 2 give 0
    /// × 1 + 2 × 1000 = 2000.
    /// </summary>
    private static double Value(string text) =>
        NumUtils.Parse(text).GetData().Select((g, i) => g * Math.Pow(1000, i)).Sum();

    /// <summary>
    /// Reads the file itself, so a backup can be checked without a session. Single throws unless
    /// UserData holds exactly one row.
    /// </summary>
    private double SavedGold(string file) => Value((string)TempDataDir.RowsOf(file, "select Gold from UserData").Single()[0]!);

    /// <summary>Starts <paramref name="count"/> sessions, each adding a thousand gold; each start from the second on leaves a backup.</summary>
    private void Play(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_Fixture.Start().MainUserData.AddGold(new BigNumber(1000));
            m_Fixture.Quit();
        }
    }

    [Theory]
    [InlineData("empty", true)]
    [InlineData("empty", false)]
    [InlineData("no tables", true)]
    public void An_empty_save_is_damage_and_the_backup_beside_it_is_restored(string damage, bool backup)
    {
        // Three sessions leave 3000 gold in the save and backups of 1000 and 2000, since a start
        // backs up what the session before it left.
        Play(3);
        if (!backup)
        {
            Directory.Delete(Path.Combine(DataDir, DataService.BackupFolder), recursive: true);
        }
        if (damage == "empty")
        {
            File.WriteAllBytes(Save, []);
        }
        else
        {
            // The file has to go first, or Connect would open the existing save with its tables.
            File.Delete(Save);
            // What a kill during the first start of an older build left: a keyed file without a table.
            SaveDatabase.Connect(Save, AppSettings.Current.DatabasePassword, AppSettings.Current.DatabaseKdfIterations).Dispose();
        }

        var data = m_Fixture.Start();
        // The newest backup lacks the third session's gold, hence 2000 and not 3000; without
        // backups the game begins at zero.
        Assert.Equal(backup ? 2000d : 0d, Value(data.MainUserData.Gold!));
        // The bad file is kept under another name in both cases, even when nothing could be
        // restored.
        Assert.NotNull(data.Service.MovedAsidePath);
        Assert.Equal(backup, data.Service.RestoredFrom != null);
        m_Fixture.Quit();
        // The good backup is not pushed out by backups of a new game.
        Play(8);
        // The eighth start backs up before its own thousand is added, so the newest backup has
        // seven of the eight: 2000 + 7000 on the restored save, 7000 on the new one.
        Assert.Equal(backup ? 9000d : 7000d, SavedGold(DataService.Backups(DataDir)[0]));
    }

    [Fact]
    public void Backups_are_ordered_by_the_number_they_carry_so_a_clock_jump_cannot_make_an_old_one_newest()
    {
        // Starts two, three and four back up 1000, 2000 and 3000; the list is newest first.
        Play(4);
        var backups = DataService.Backups(DataDir);
        Assert.Equal(new[] { 3000d, 2000d, 1000d }, backups.Select(SavedGold));
        // The oldest was made while the clock ran a year ahead; the newest while it ran a month behind.
        File.SetLastWriteTimeUtc(backups[2], Morvane.Engine.Time.WallClock.UtcNow.AddYears(1));
        File.SetLastWriteTimeUtc(backups[0], Morvane.Engine.Time.WallClock.UtcNow.AddDays(-30));
        // The write times now say the reverse of the true order, yet the list must not change.
        Assert.Equal(backups, DataService.Backups(DataDir));

        // An empty save forces a restore, which shows that recovery picks by the same order as the
        // list.
        File.WriteAllBytes(Save, []);
        var data = m_Fixture.Start();
        Assert.Equal(backups[0], data.Service.RestoredFrom);
        Assert.Equal(3000d, Value(data.MainUserData.Gold!));
    }

    [Fact]
    public void A_damaged_backup_is_removed_from_the_seven_and_old_copies_are_kept_to_a_few()
    {
        Play(4);
        // Index 1 is the middle one of 3000, 2000 and 1000, so its removal cannot be mistaken for
        // the oldest one being dropped.
        var damaged = DataService.Backups(DataDir)[1];
        Assert.Equal(2000d, SavedGold(damaged));
        using (var file = new FileStream(damaged, FileMode.Open))
        {
            // The first 4096 bytes stay intact and the next 8192 become zeros, so the damage lies
            // behind the file's header.
            file.Position = 4096;
            file.Write(new byte[8192]);
        }
        for (var i = 0; i < 6; i++)
        {
            foreach (var kind in DataService.CopyKinds)
            {
                // The name carries i from 0 to 5 and the write time is January 1 + i, so names and
                // times agree on which copies are oldest.
                var copy = $"{Save}{kind}2020010{i}-000000";
                File.WriteAllText(copy, "old copy");
                File.SetLastWriteTimeUtc(copy, new DateTime(2020, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
            }
        }

        // One more start does both jobs: it backs up the 4000 gold and clears away what is not to
        // be kept.
        Play(1);
        // The damaged one (2,000) is gone; the new one is numbered above the rest.
        Assert.Equal(new[] { 4000d, 3000d, 1000d }, DataService.Backups(DataDir).Select(SavedGold));
        foreach (var kind in DataService.CopyKinds)
        {
            // Of the six copies of a kind, those numbered 3, 4 and 5 remain. A directory listing
            // has no promised order, so it is sorted before comparing.
            Assert.Equal(
                Enumerable.Range(3, 3).Select(i => $"{Path.GetFileName(Save)}{kind}2020010{i}-000000"),
                Directory.GetFiles(DataDir, $"game.db{kind}*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void A_new_save_gets_its_first_backup_with_its_first_brick()
    {
        var data = m_Fixture.Start();
        // Setting the total is a change but not progress; the empty list below shows that it makes
        // no backup.
        data.BuildingsData[0].SetTotalBrickCount(100);
        Assert.Empty(DataService.Backups(DataDir));
        data.BuildingsData[0].BrickCounterAdd();
        // The backup may appear after the brick call has returned, so the test polls for up to ten
        // seconds.
        Assert.True(SpinWait.SpinUntil(() => DataService.Backups(DataDir).Count == 1, 10_000), "a backup was made");
        // A count of 1 shows that the backup was taken after the brick was written, not before.
        Assert.Equal(1L, TempDataDir.RowsOf(DataService.Backups(DataDir)[0], "select FinishBrickCount from BuildingData where BuildingID = 0").Single()[0]);
        data.BuildingsData[0].BrickCounterAdd();
        m_Fixture.Quit();
        // One backup for the first progress, not one a brick; the next start makes the next.
        Assert.Single(DataService.Backups(DataDir));
    }

    [Fact]
    public void An_empty_save_beside_its_journal_and_no_backup_is_a_first_start_that_did_not_finish_and_starts_again_quietly()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(Save, []);
        // The journal tells this case from plain damage: an empty save without one is moved aside
        // even when there is no backup.
        File.WriteAllBytes(Save + "-journal", new byte[512]);

        var data = m_Fixture.Start();
        Assert.Null(data.Service.MovedAsidePath);
        Assert.Null(data.Service.Damage);
        Assert.Empty(Directory.GetFiles(DataDir, "game.db.unreadable-*"));
        Assert.Equal(0d, Value(data.MainUserData.Gold!));
    }

    [Fact]
    public void A_new_save_is_made_in_one_transaction_so_a_kill_half_way_leaves_no_half_made_tables()
    {
        // The service is driven directly, without GameData, because the test has to stop between
        // the steps of a first start.
        var service = DataService.StartLoading(DataDir, GameData.DatabaseName);
        service.CreatTable<UserData>();
        service.CreatTable<BuildingData>();
        service.InsertData(new UserData("0", "1.0.6", "2024-03-02"));
        // What a kill now leaves: the file and its journal as they are.
        var killed = Path.Combine(DataDir, "killed");
        Directory.CreateDirectory(killed);
        // The copy is taken before FinishStart, while the transaction is open; later it would hold
        // finished tables. The pattern takes in the journal, without which SQLite could not roll
        // the copy back.
        foreach (var file in Directory.GetFiles(DataDir, "game.db*"))
        {
            File.Copy(file, Path.Combine(killed, Path.GetFileName(file)));
        }
        service.CreatTable<GameSetting>();
        service.FinishStart();
        service.DisposeDB();

        // The start that was allowed to finish has its three tables: UserData, BuildingData and
        // GameSetting.
        Assert.Equal(3L, m_Fixture.Dir.Rows("select count(*) from sqlite_master where type = 'table'").Single()[0]);
        Assert.Single(m_Fixture.Dir.Rows("select * from UserData"));
        // Opening the copy lets SQLite undo the unfinished transaction from the journal. Zero
        // entries in sqlite_master then mean that not even the two tables made before the copy
        // survive.
        var after = new DataService(killed, GameData.DatabaseName);
        after.DisposeDB();
        Assert.Equal(0L, TempDataDir.RowsOf(Path.Combine(killed, GameData.DatabaseName), "select count(*) from sqlite_master").Single()[0]);
    }

    /// <summary>
    /// Null stands for the default. The first two rows change the setting after a default save was
    /// written; the last two go back to the default on a save written otherwise.
    /// </summary>
    public static TheoryData<string?, int?, string?, int?> WrongKeys => new()
    {
        // written with password, rounds; opened with password, rounds
        { null, null, "another password", null },
        { null, null, null, 64000 },
        { "our own", null, null, null },
        { null, 9000, null, null },
    };

    [Theory]
    [MemberData(nameof(WrongKeys))]
    public void A_key_setting_that_does_not_open_an_intact_save_stops_start_up_and_changes_nothing(string? writtenWith, int? writtenRounds, string? openedWith, int? openedRounds)
    {
        AppSettings Key(string? password, int? rounds) => new()
        {
            DatabasePassword = password ?? AppSettings.DefaultDatabasePassword,
            DatabaseKdfIterations = rounds ?? AppSettings.DefaultDatabaseKdfIterations,
        };
        AppSettings.Current = Key(writtenWith, writtenRounds);
        Play(2);
        // ToList takes the listing now. Left lazy, it would run at the comparison, after the
        // refused start, and could not show a change. Names and lengths cover the whole folder,
        // backups included; the save is also compared byte for byte.
        var before = Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllBytes(f).Length)).ToList();
        var bytes = File.ReadAllBytes(Save);

        AppSettings.Current = Key(openedWith, openedRounds);
        var refused = Assert.Throws<SaveUnavailableException>(() => m_Fixture.Start());
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("setting does not open the save " + Save, refused.Message, StringComparison.Ordinal);
        Assert.Contains("nothing was changed", refused.Message, StringComparison.Ordinal);
        m_Fixture.Quit();
        Assert.Equal(bytes, File.ReadAllBytes(Save));
        Assert.Equal(before, Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllBytes(f).Length)));

        // With the right key back, the 2000 gold of the two sessions can be read, so the refusal
        // cost the save nothing.
        AppSettings.Current = Key(writtenWith, writtenRounds);
        Assert.Equal(2000d, Value(m_Fixture.Start().MainUserData.Gold!));
    }

    [Fact]
    public void Bricks_and_gold_reach_the_statistics_in_the_pass_that_writes_them()
    {
        var data = m_Fixture.Start();
        var building = data.BuildingsData[0];
        building.SetTotalBrickCount(100);
        for (var i = 0; i < 7; i++)
        {
            // Holding SaveLock over the three changes keeps a save pass that takes the lock from
            // seeing a brick without its statistics.
            lock (data.SaveLock)
            {
                building.BrickCounterAdd();
                data.Statistics.BrickLaid();
                data.MainUserData.AddGold(new BigNumber(500));
            }
        }
        // An empty queue means the changes have been written, so the file can be read without
        // ending the session.
        Assert.True(SpinWait.SpinUntil(() => data.Service.PendingCount == 0, 10_000));
        // Read while the game runs, as a kill would leave it: no flush has happened.
        Assert.Equal(new object?[] { 7L, 7L }, TempDataDir.RowsOf(Save,
            "select (select FinishBrickCount from BuildingData where BuildingID = 0), BricksLaid from StatisticsData").Single());
        // Seven bricks at 500 gold each make 3500.
        Assert.Equal(3500d, Value((string)TempDataDir.RowsOf(Save, "select GoldEarned from StatisticsData").Single()[0]!));
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    [InlineData("../English")]
    public void A_damaged_language_falls_back_to_the_locale_s_with_a_warning(string language)
    {
        // The first session writes the GameSetting row; without it the update would change
        // nothing.
        m_Fixture.Start();
        m_Fixture.Quit();
        m_Fixture.Dir.Execute($"update GameSetting set Language = '{language}'");
        // The class's other tests run with Chinese, so an English result shows that the fallback
        // follows this setting and is not fixed.
        LanguageChoice.FirstRun = LanguageChoice.English;
        Log.Clear();
        try
        {
            Assert.Equal(LanguageChoice.English, m_Fixture.Start().UserGameSetting.Language);
            Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("GameSetting.Language", StringComparison.Ordinal));
            Assert.Equal(LanguageChoice.English, m_Fixture.Restart().UserGameSetting.Language);
        }
        finally
        {
            // The setting is static, so it goes back even when an assertion fails.
            LanguageChoice.FirstRun = LanguageChoice.Chinese;
        }
    }

    /// <summary>
    /// The stored text goes into the SQL as written, which is why the date carries its own quotes.
    /// Numbers move to the nearer end of their range: Level -7 becomes 1 and SigninDays 99999
    /// becomes 7. An unreadable date becomes yesterday.
    /// </summary>
    [Theory]
    [InlineData("Level", "-7", "1")]
    [InlineData("Level", "2147483647", "1000000")]
    [InlineData("EarningBuffLevel", "-100", "0")]
    [InlineData("SpeedBuffLevel", "100000", "19")]
    [InlineData("WorkerBuffLevel", "-1", "0")]
    [InlineData("TotalWorkerCount", "1000000", "19")]
    [InlineData("SigninDays", "99999", "7")]
    [InlineData("SigninDays", "-3", "0")]
    [InlineData("SigninDay", "'not-a-date'", "yesterday")]
    public void A_value_outside_what_the_tables_allow_is_clamped_with_a_warning_naming_it(string field, string stored, string expected)
    {
        m_Fixture.Start();
        m_Fixture.Quit();
        m_Fixture.Dir.Execute($"update UserData set {field} = {stored}");
        Log.Clear();

        var user = m_Fixture.Start().MainUserData;
        var value = typeof(UserData).GetProperty(field)!.GetValue(user)!.ToString();
        // Yesterday's date has to be worked out at run time, since attribute arguments are
        // constants.
        Assert.Equal(expected == "yesterday" ? Morvane.Engine.Time.WallClock.Now.AddDays(-1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) : expected, value);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("UserData." + field, StringComparison.Ordinal));
        // The clamped value must also stand after another start.
        Assert.Equal(value, typeof(UserData).GetProperty(field)!.GetValue(m_Fixture.Restart().MainUserData)!.ToString());
    }
}
