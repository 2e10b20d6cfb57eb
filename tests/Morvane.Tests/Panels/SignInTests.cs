/*
 * Checks the daily sign-in pop-up: when a claim is due, when the pop-up opens, what closing it or
 * watching a video pays, and when it switches off. The pop-up tests prepare the user's claim count
 * and stamp, call AddListener on the widget, then run frames and click its buttons. Two clocks are
 * driven apart: Seconds runs frames for the widget's waits, while WallClock decides which calendar
 * day it is. xUnit builds the class anew for each case, so every case starts from its own
 * PanelFixture.
 */
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.Panels;

public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// Day counts from zero, so a user with n claims is offered the row with Day = n. Gold rows pay
    /// RewardNum ({tK,1} shows as 1K, {tM,1} as 1M), worker rows pay RewardCount. The tests'
    /// expected labels and sums come from these rows, so change them together.
    /// </summary>
    private readonly PanelFixture m_Panels = new(tables => tables.WriteTable(ConfigModel.SigninConfigPath, new object[]
    {
        new { Day = 0, RewardType = "gold", RewardNum = "[{tK,1}]", RewardCount = 0 },
        new { Day = 1, RewardType = "gold", RewardNum = "[{tK,2}]", RewardCount = 0 },
        new { Day = 2, RewardType = "worker", RewardNum = "[{0,0}]", RewardCount = 1 },
        new { Day = 3, RewardType = "gold", RewardNum = "[{tK,4}]", RewardCount = 0 },
        new { Day = 4, RewardType = "gold", RewardNum = "[{tK,5}]", RewardCount = 0 },
        new { Day = 5, RewardType = "worker", RewardNum = "[{0,0}]", RewardCount = 2 },
        new { Day = 6, RewardType = "gold", RewardNum = "[{tM,1}]", RewardCount = 0 },
    }));

    /// <summary>
    /// Must run after every case, because the fixture leaves the home mode and resets process-wide
    /// state that the next case would otherwise inherit.
    /// </summary>
    public void Dispose() => m_Panels.Dispose();

    private SignInWidget Widget => m_Panels.Find<SignInWidget>(HomePanels.SigninPath);

    /// <summary>
    /// Zero is tested first and returned as "0", so the expected strings do not depend on how the
    /// formatter prints an empty balance.
    /// </summary>
    private string Gold => m_Panels.Home.User.GetGold().CompareTo(new BigNumber(0)) == 0 ? "0" : NumUtils.SimpleToNormalValue(m_Panels.Home.User.GetGold());

    /// <summary>
    /// Only the date part counts: 23:59 on the stamp's day is too early, 00:00 on the next is due.
    /// With no claims yet, the stamp's own day is already due, but an earlier day is not. An
    /// unreadable or null stamp counts as due, and seven claims end it whatever the date.
    /// </summary>
    [Theory]
    // days claimed, stamp of the last claim, now → a claim is due
    [InlineData(0, "2026-12-24", "2026-12-24 12:00", true)] // a new player's first day
    [InlineData(1, "2026-12-24", "2026-12-24 23:59", false)] // the same day again
    [InlineData(1, "2026-12-24", "2026-12-25 00:00", true)] // the next day, from midnight
    [InlineData(2, "2026-12-24", "2026-12-27 09:00", true)] // a gap of three days: the next day of the table
    [InlineData(2, "2026-12-24", "2026-12-23 12:00", false)] // the clock set back a day
    [InlineData(0, "2026-12-24", "2026-12-20 12:00", false)] // set back before the first claim
    [InlineData(3, "2026-12-24", "2031-06-01 12:00", true)] // a jump of years
    [InlineData(7, "2026-12-24", "2026-12-30 12:00", false)] // day 7 claimed
    [InlineData(3, "C", "2026-12-24 12:00", true)] // a stamp that is no date
    [InlineData(3, null, "2026-12-24 12:00", true)]
    public void The_due_check_compares_calendar_days(int days, string? stamp, string now, bool due) =>
        Assert.Equal(due, SignInWidget.ClaimDue(days, stamp, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void A_due_claim_waits_for_the_guide_then_opens_a_minute_later_and_closing_pays_day_one_once()
    {
        // The fixture's save has the tutorial done, so the guide is put back to step 1 to hold the
        // pop-up. needOpen then stays the only flag raised, even after two minutes of frames.
        var user = m_Panels.Home.User;
        user.NewHandFinish(1);
        m_Panels.Home.SetGold(0);
        Widget.AddListener();
        Assert.True(Widget.needOpen);
        m_Panels.Seconds(120);
        Assert.False(Widget.showing);
        Assert.False(Widget.openning);

        user.NewHandFinish(3);
        // The minute starts once the guide is finished: at 59 s the pop-up is still pending, at
        // 60.5 s it shows.
        m_Panels.Seconds(59);
        Assert.True(Widget.openning);
        Assert.False(Widget.showing);
        m_Panels.Seconds(1.5f);
        Assert.True(Widget.showing);
        Assert.False(Widget.openning);
        var items = Widget.lines.SelectMany(l => l.items).ToList();
        // The day on offer reads as today.
        Assert.Equal(["今天", "第2天", "第3天", "第4天", "第5天", "第6天", "第7天"], items.Select(i => i.textDay!.Value));
        Assert.Equal(["+1K", "+2K", "+1", "+4K", "+5K", "+2", "+1M"], items.Select(i => i.textNum!.Value));
        Assert.All(items, i => Assert.False(i.geted!.ActiveSelf));
        Assert.Equal(0, Widget.Offer!.Day);
        Assert.Equal("x2", Widget.ratioText!.Value);

        var bigGold = m_Panels.Count(EGameEvent.home_BigGoldEffectPlay);
        Widget.closeButton!.OnClick.Invoke();
        // The second click lands on a pop-up that has already paid; gold, claim count and the
        // effect's broadcast must all stay at one payment.
        Widget.closeButton.OnClick.Invoke();
        Assert.Equal("1K", Gold);
        Assert.Equal(1, user.SigninDays);
        Assert.Equal("2026-12-24", user.SigninDay);
        Assert.Equal(1, bigGold());
        Assert.False(Widget.showing);
        // Closing hides the pop-up but leaves its node active, since the widget still has to
        // notice the next day.
        Assert.True(Widget.Node.ActiveSelf);

        // Checked every ten seconds for the rest of the day: nothing more.
        m_Panels.Seconds(200);
        Assert.False(Widget.needOpen || Widget.openning || Widget.showing);
        // Noon plus twelve hours is exactly midnight, the first moment of the next day. The 72 s
        // that follow cover up to ten for the periodic check and sixty for the wait.
        WallClock.Advance(TimeSpan.FromHours(12));
        m_Panels.Seconds(72);
        Assert.True(Widget.showing);
        Assert.Equal(1, Widget.Offer!.Day);
        Assert.Equal([true, false, false, false], Widget.lines[0].items.Select(i => i.geted!.ActiveSelf));
    }

    [Theory]
    // days claimed before → gold and workers added by a counted video
    [InlineData(0, "2K", 0)]
    [InlineData(2, "0", 2)]
    [InlineData(5, "0", 4)]
    public void A_counted_video_doubles_the_day_gold_or_workers(int claimed, string gold, int workers)
    {
        var user = m_Panels.Home.User;
        // Raises the claim count to the wanted row; the stamp is then set to the day before the
        // fixture's noon, so that row is due at once.
        for (var i = 0; i < claimed; i++)
        {
            user.UpdateSigninDay();
        }
        user.SigninDay = "2026-12-23";
        m_Panels.Home.SetGold(0);
        var workersBefore = user.TotalWorkerCount;
        Widget.AddListener();
        m_Panels.Seconds(61);
        Assert.True(Widget.showing);

        Widget.doubleButton!.OnClick.Invoke();
        Assert.Equal(DesktopAdKind.DAK_RewardVideo, PanelFixture.Playing);
        // Starting the video pays and closes nothing; that waits for the success report.
        Assert.True(Widget.showing);
        PanelFixture.Watched((int)AdTypes.DoubleSignin);
        // A repeated report must not pay again: the first case stays at 2K, and the worker rows of
        // 1 and 2 stay at 2 and 4.
        PanelFixture.Watched((int)AdTypes.DoubleSignin);
        Assert.Equal(gold, Gold);
        Assert.Equal(workersBefore + workers, user.TotalWorkerCount);
        Assert.Equal(claimed + 1, user.SigninDays);
        Assert.False(Widget.showing);
        var item = Widget.lines.SelectMany(l => l.items).ElementAt(claimed);
        Assert.Equal(1f, item.Node.LocalScale.X);
    }

    [Fact]
    public void A_clock_set_back_never_pays_a_day_twice()
    {
        var user = m_Panels.Home.User;
        m_Panels.Home.SetGold(0);
        Widget.AddListener();
        m_Panels.Seconds(61);
        Widget.closeButton!.OnClick.Invoke();
        Assert.Equal(1, user.SigninDays);

        // Back a day, then forward to the day just claimed: nothing opens.
        WallClock.Fix(PanelFixture.Noon.AddDays(-1));
        // Long enough for a check and a full opening wait, so a claim wrongly judged due would
        // have shown itself by now.
        m_Panels.Seconds(100);
        WallClock.Fix(PanelFixture.Noon.AddHours(6));
        m_Panels.Seconds(100);
        Assert.False(Widget.needOpen || Widget.openning || Widget.showing);

        // A pop-up opened on a due day and closed after the clock went back pays nothing.
        WallClock.Fix(PanelFixture.Noon.AddDays(1));
        m_Panels.Seconds(72);
        Assert.True(Widget.showing);
        // The claim is judged again when the pop-up closes, not only when it opens. On 19 December
        // the stamp of the 24th lies ahead, so count, stamp and gold stay as they were.
        WallClock.Fix(PanelFixture.Noon.AddDays(-5));
        Widget.closeButton.OnClick.Invoke();
        Assert.False(Widget.showing);
        Assert.Equal(1, user.SigninDays);
        Assert.Equal("2026-12-24", user.SigninDay);
        Assert.Equal("1K", Gold);
    }

    [Fact]
    public void After_the_seventh_claim_the_pop_up_switches_off_for_good()
    {
        var user = m_Panels.Home.User;
        // Six claims leave the last row, Day 6, on offer.
        for (var i = 0; i < 6; i++)
        {
            user.UpdateSigninDay();
        }
        user.SigninDay = "2026-12-23";
        m_Panels.Home.SetGold(0);
        Widget.AddListener();
        m_Panels.Seconds(61);
        Assert.Equal(6, Widget.Offer!.Day);
        Widget.closeButton!.OnClick.Invoke();
        Assert.Equal(7, user.SigninDays);
        Assert.True(Widget.Node.ActiveSelf);

        WallClock.Advance(TimeSpan.FromDays(1));
        // One periodic check after the date changes is enough to switch the node off; it was still
        // active right after the seventh claim.
        m_Panels.Seconds(11);
        Assert.False(Widget.Node.ActiveSelf);
        Assert.Equal("1M", Gold);
    }
}
