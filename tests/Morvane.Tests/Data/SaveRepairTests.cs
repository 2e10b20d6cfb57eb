/*
 * Checks that damage inside a readable save is repaired from the newest backup and that the player
 * is told. SaveRepairTests plays two sessions so that save and backup differ by known amounts,
 * damages rows with SQL while the save is closed, then looks at the next start's data and its
 * Notice. The amounts show the source: 12,000 gold and 30 bricks come from the backup, 13,000 and
 * 31 from the save. SaveNoticeTextTests builds notices by hand and checks their wording in both
 * languages.
 */
using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;
using Morvane.Game.UI;

namespace Morvane.Tests.Data;

/// <summary>Damaged amounts and lost rows taken back from the newest backup that holds them, and the message that says so.</summary>
public sealed class SaveRepairTests : IDisposable
{
    private readonly GameDataFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Sums the groups, lowest first, by powers of a thousand: 0 and 12 give 12 × 1000 = 12,000.
    /// </summary>
    private static double Value(string text) =>
        NumUtils.Parse(text).GetData().Select((g, i) => g * Math.Pow(1000, i)).Sum();

    /// <summary>Two sessions: the second start backs up 12,000 gold and 30 bricks of building 1; the save then goes on to 13,000 and 31.</summary>
    private void PlayTwoSessions(bool keepBackup = true)
    {
        var data = m_Fixture.Start();
        data.MainUserData.AddGold(new BigNumber(12_000));
        // Leaves room for the 31 bricks laid over the two sessions.
        data.BuildingsData[1].SetTotalBrickCount(100);
        for (var i = 0; i < 30; i++)
        {
            data.BuildingsData[1].BrickCounterAdd();
        }
        // The backup is taken here, so the thousand gold and the brick added below are in the save
        // alone.
        data = m_Fixture.Restart();
        data.MainUserData.AddGold(new BigNumber(1000));
        data.BuildingsData[1].BrickCounterAdd();
        m_Fixture.Quit();
        if (!keepBackup)
        {
            Directory.Delete(Path.Combine(m_Fixture.Dir.Path, DataService.BackupFolder), recursive: true);
        }
    }

    /// <summary>
    /// Just the damaged part goes back to the backup: a UserData fault costs the last 1000 gold but
    /// keeps brick 31, and a BuildingData fault costs that brick but keeps the 13,000 gold.
    /// </summary>
    public static TheoryData<string, string, double, double> Damage => new()
    {
        // the damage, what the notice names, gold after, bricks of building 1 after
        { "update UserData set Gold = '-5000'", "UserData.Gold", 12_000, 31 },
        { "update UserData set Gold = 'NaN'", "UserData.Gold", 12_000, 31 },
        { "update UserData set Gold = null", "UserData.Gold", 12_000, 31 },
        { "update UserData set Gold = '[{tK,-5},{0,0}]'", "UserData.Gold", 12_000, 31 },
        { "delete from UserData", "its UserData row", 12_000, 31 },
        { "delete from BuildingData where BuildingID in (1, 4)", "BuildingData rows 1, 4", 13_000, 30 },
        { "delete from BuildingData", "BuildingData rows 0, 1, 2, 3, 4", 13_000, 30 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_amount_or_a_lost_row_comes_back_from_the_newest_backup_with_the_copy_kept_and_the_player_told(string damage, string named, double gold, double bricks)
    {
        PlayTwoSessions();
        m_Fixture.Dir.Execute(damage);

        var data = m_Fixture.Start();
        Assert.Equal((gold, bricks), (Value(data.MainUserData.Gold!), (double)data.BuildingsData[1].FinishBrickCount));
        // The ids must run from 0 to 4 in order, so a row put back may neither double an existing
        // one nor land at the end.
        Assert.Equal(Enumerable.Range(0, 5), data.BuildingsData.Select(b => b.BuildingID));
        var notice = Assert.IsType<SaveNotice>(data.Notice);
        Assert.Equal(SaveNoticeKind.Repaired, notice.Kind);
        // Fields is a list, so the expected text has to equal one whole entry; a part of an entry
        // does not count.
        Assert.Contains(named, notice.Fields);
        Assert.Equal(data.Service.RepairedCopyPath, notice.OldFile);
        Assert.True(File.Exists(notice.OldFile));

        // The repair is saved: the next start finds nothing to say.
        data = m_Fixture.Restart();
        Assert.Equal(gold, Value(data.MainUserData.Gold!));
        Assert.Null(data.Notice);
    }

    /// <summary>
    /// Losing one value and losing the whole row both end at zero gold, since without the backup
    /// folder there is nowhere to take the 12,000 from.
    /// </summary>
    [Theory]
    [InlineData("update UserData set Gold = 'NaN'", 0)]
    [InlineData("delete from UserData", 0)]
    public void Without_a_backup_that_holds_it_the_value_starts_anew_and_the_player_is_told(string damage, double gold)
    {
        PlayTwoSessions(keepBackup: false);
        m_Fixture.Dir.Execute(damage);

        var data = m_Fixture.Start();
        Assert.Equal(gold, Value(data.MainUserData.Gold!));
        // The kind is Repaired and not StartedAnew, because the save itself could be opened and
        // just the lost part began again.
        Assert.Equal(SaveNoticeKind.Repaired, data.Notice!.Kind);
    }

    [Fact]
    public void A_new_building_of_a_newer_configuration_is_no_lost_row()
    {
        PlayTwoSessions();
        // The save has rows for buildings 0 to 4 and the configuration now has six, so row 5 is
        // absent without having been lost. It has to appear locked and without a notice.
        m_Fixture.WriteBuildings(6);
        var data = m_Fixture.Start();
        Assert.Equal(6, data.BuildingsData.Count);
        Assert.True(data.BuildingsData[5].Lock);
        Assert.Null(data.Notice);
    }

    [Fact]
    public void A_restored_or_new_save_is_told_too_naming_the_file_kept()
    {
        PlayTwoSessions();
        // An empty file with backups beside it is replaced from one of them, and the notice names
        // the path the empty file was moved to.
        File.WriteAllBytes(m_Fixture.Dir.DatabasePath, []);
        var data = m_Fixture.Start();
        Assert.Equal((SaveNoticeKind.Restored, data.Service.MovedAsidePath!), (data.Notice!.Kind, data.Notice.OldFile));
        m_Fixture.Quit();

        // The same damage without the backup folder leaves nothing to restore, which changes the
        // kind to StartedAnew.
        Directory.Delete(Path.Combine(m_Fixture.Dir.Path, DataService.BackupFolder), recursive: true);
        File.WriteAllBytes(m_Fixture.Dir.DatabasePath, []);
        Assert.Equal(SaveNoticeKind.StartedAnew, m_Fixture.Start().Notice!.Kind);
    }
}

/// <summary>The notice's texts, from the shipped language tables, in both languages.</summary>
public sealed class SaveNoticeTextTests : IDisposable
{
    /// <summary>
    /// The shipped tables are needed because the expected titles and phrases are the real ones.
    /// </summary>
    private readonly GameDataFixture m_Fixture = new(shippedTables: true);

    public void Dispose()
    {
        // Localization is one instance for the process; without the reset, the last language set
        // here would reach other tests.
        Singleton<Localization>.ResetForTests();
        m_Fixture.Dispose();
    }

    [Theory]
    [InlineData("English", SaveNoticeKind.Restored, "Save restored from a backup", "newest good backup")]
    [InlineData("English", SaveNoticeKind.StartedAnew, "A new game has begun", "no backup could be used")]
    [InlineData("English", SaveNoticeKind.Repaired, "Save repaired", "damaged (UserData.Gold)")]
    [InlineData("Chinese", SaveNoticeKind.Restored, "存档已从备份恢复", "最新的完好备份")]
    [InlineData("Chinese", SaveNoticeKind.StartedAnew, "已开始新游戏", "没有可用的备份")]
    [InlineData("Chinese", SaveNoticeKind.Repaired, "存档已修复", "（UserData.Gold）")]
    public void Each_notice_says_what_happened_and_where_the_old_file_is_in_the_player_s_language(string language, SaveNoticeKind kind, string title, string said)
    {
        Localization.Instance.SetLanguage(language);
        var old = "/home/player/.local/share/Morvane/game.db.unreadable-20261229-070000";
        // The field list is passed for all three kinds, but just the Repaired cases expect it in
        // the body.
        var (shownTitle, body) = SaveNoticePanel.Texts(new SaveNotice(kind, old, ["UserData.Gold"]));
        Assert.Equal(title, shownTitle);
        Assert.Contains(said, body, StringComparison.Ordinal);
        Assert.EndsWith(old, body, StringComparison.Ordinal);
        // Latin text only in English, Chinese only in Chinese (the path and field names aside).
        var rest = body.Replace(old, "", StringComparison.Ordinal).Replace("UserData.Gold", "", StringComparison.Ordinal);
        // Characters from 0x2E80 up take in the CJK blocks: the English text must have none, the
        // Chinese text at least one.
        Assert.Equal(language == "English", rest.All(c => c < 0x2E80));
    }
}
