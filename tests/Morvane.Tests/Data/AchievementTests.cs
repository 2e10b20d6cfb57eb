/*
 * Checks how AchievementBook awards achievements, dates them and keeps them in the save. The
 * fixture starts, quits and restarts the game data on one database, and Check returns how many
 * achievements were newly earned by that call. Earned ones also queue in the static Toasts list.
 * WallClock is fixed where a test compares dates, and the FreshProcess base class resets the
 * globals between tests.
 */
using Morvane.Engine.Time;
using Morvane.Game.Achievements;
using Morvane.Game.Data;
using Morvane.Tests.Support;

namespace Morvane.Tests.Data;

public sealed class AchievementTests : FreshProcess
{
    private readonly GameDataFixture m_Fixture = new();

    protected override void Dispose(bool disposing)
    {
        // The fixture goes first, while the globals it was started with are still in place; the
        // base class resets them afterwards.
        m_Fixture.Dispose();
        base.Dispose(disposing);
    }

    private static string[] Toasts() => [.. AchievementBook.Toasts.Select(a => a.Key)];

    [Fact]
    public void An_achievement_is_earned_once_with_its_date_and_kept_across_a_restart()
    {
        WallClock.Fix(new DateTime(2026, 3, 2, 10, 0, 0));
        var data = m_Fixture.Start();
        // A new save must have nothing to award, so the 1 further down comes from the upgrade
        // alone.
        Assert.Equal(0, AchievementBook.Check(data));

        data.MainUserData.UpgradeWorkerBuff();
        Assert.Equal(1, AchievementBook.Check(data));
        Assert.Equal(0, AchievementBook.Check(data));
        Assert.Equal(["worker_first"], Toasts());
        Assert.Equal("2026-03-02", AchievementBook.EarnedOn(data, "worker_first"));

        // A later day on the restart: if the date were written again on loading, it would read
        // 2026-03-05.
        WallClock.Fix(new DateTime(2026, 3, 5, 10, 0, 0));
        // The list is static and survives the restart, so the old toast has to go before the list
        // can show that no new one came.
        AchievementBook.Toasts.Clear();
        var again = m_Fixture.Restart();
        Assert.Equal("2026-03-02", AchievementBook.EarnedOn(again, "worker_first"));
        Assert.Equal(0, AchievementBook.Check(again));
        Assert.Empty(Toasts());
        Assert.Single(m_Fixture.Dir.Rows("SELECT Key FROM AchievementData WHERE Key = 'worker_first'"));
    }

    [Fact]
    public void An_older_save_gains_the_table_and_is_credited_with_what_its_records_prove_without_toasts()
    {
        WallClock.Fix(new DateTime(2026, 3, 2, 10, 0, 0));
        var data = m_Fixture.Start();
        var user = data.MainUserData;
        // Nine level changes bring a new player to level 10, just enough for level_10.
        for (var i = 0; i < 9; i++)
        {
            user.ChangeLevel();
        }
        user.ChangeWorkerCount(12);
        // A total of one brick lets the single brick added next complete the building.
        data.BuildingsData[0].SetTotalBrickCount(1);
        data.BuildingsData[0].BrickCounterAdd();
        for (var day = 0; day < 7; day++)
        {
            user.UpdateSigninDay();
        }
        // The data must be saved and the database closed before the table is dropped behind the
        // game's back.
        m_Fixture.Quit();
        m_Fixture.Dir.Execute("DROP TABLE AchievementData");

        var older = m_Fixture.Start();
        Assert.Empty(Toasts());
        var earned = AchievementBook.All.Where(a => AchievementBook.IsEarned(older, a.Key)).Select(a => a.Key).ToArray();
        // The order is that of AchievementBook.All. worker_first is absent because the workers
        // were added by ChangeWorkerCount, which leaves no sign of an upgrade.
        Assert.Equal(["workers_10", "building_0", "level_10", AchievementBook.SignInKey], earned);
        // The save does not tell when these were reached, so they carry the day on which they were
        // credited.
        Assert.All(earned, key => Assert.Equal("2026-03-02", AchievementBook.EarnedOn(older, key)));
    }

    [Fact]
    public void Sign_ins_on_a_clock_moved_back_count_no_day()
    {
        var data = m_Fixture.Start();
        // Six days in a row, one short of the seven the sign-in achievement needs.
        var days = new[] { "2026-03-01", "2026-03-02", "2026-03-03", "2026-03-04", "2026-03-05", "2026-03-06" };
        foreach (var day in days)
        {
            AchievementBook.SignedIn(data, day);
        }
        // The seventh claim on a clock set back: the player record would count it, the achievement does not.
        AchievementBook.SignedIn(data, "2026-02-27");
        // Signing in again on the last counted day adds nothing either, so the count is still six.
        AchievementBook.SignedIn(data, "2026-03-06");
        Assert.Equal(0, AchievementBook.Check(data));
        Assert.False(AchievementBook.IsEarned(data, AchievementBook.SignInKey));

        // The first date later than the last counted one makes seven, which shows that the
        // rejected claims did not reset the count.
        AchievementBook.SignedIn(data, "2026-03-07");
        Assert.Equal(1, AchievementBook.Check(data));
        Assert.True(AchievementBook.IsEarned(m_Fixture.Restart(), AchievementBook.SignInKey));
    }
}
