using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.Startup;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.Home;

public sealed class OfflineEarningsTests : HeadlessGameRun
{
    private static readonly DateTime s_Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private DateTime m_LastLogout = s_Now;

    private static string Stamp(TimeSpan beforeNow) => GameEntry.LogoutTime(s_Now - beforeNow);

    public static TheoryData<string?, string?> Absences => new()
    {
        { Stamp(TimeSpan.FromMinutes(4)), null },
        { Stamp(TimeSpan.FromMinutes(5)), "[{0,300}]" },
        { Stamp(TimeSpan.FromMinutes(10)), "[{0,600}]" },
        // Capped at two hours.
        { Stamp(TimeSpan.FromHours(2)), "[{tK,7},{0,200}]" },
        { Stamp(TimeSpan.FromHours(5)), "[{tK,7},{0,200}]" },
        // The clock moved back past the logout, or a logout stamped in the future: the same thing seen from now.
        { Stamp(TimeSpan.FromMinutes(-30)), null },
        { Stamp(TimeSpan.FromDays(-3650)), null },
        // No logout yet (a new save says "0"), none at all, or one that is not a number.
        { "0", null },
        { null, null },
        { "yesterday", null },
        { "-600", null },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_offer_is_half_the_crew_s_gold_for_the_time_away_from_five_minutes_up_to_two_hours(string? logout, string? expected)
    {
        // Two bricks a second at one gold each: half of it is offered.
        var offer = OfflineEarnings.Offer(2, 1, OfflineEarnings.AwaySeconds(logout, s_Now));

        Assert.Equal(expected, offer?.ToStringWithoutUnit());
    }

    [Theory]
    [InlineData(3, 10f, 1.3f, 1, 1.5)] // three workers on a 10-long loop at speed 5: 1.5 trips a second
    [InlineData(30, 10f, 1.3f, 1, 5 / 1.3)] // the heap sends them out no faster than one per 1.3 units walked
    [InlineData(3, 10f, 1.3f, 2, 3.0)] // two bricks a trip
    [InlineData(0, 10f, 1.3f, 1, 0.0)]
    [InlineData(3, 0f, 1.3f, 1, 0.0)] // a heap without loops carries nothing
    public void Bricks_a_second_follow_the_workers_the_loop_the_spacing_and_the_tool(int workers, float loop, float spacing, int perTrip, double expected)
    {
        Assert.Equal(expected, OfflineEarnings.BricksPerSecond([(workers, loop, spacing)], 5f, perTrip), 6);
    }

    [Fact]
    public void Coming_back_after_ten_minutes_opens_the_pop_up_once_with_about_the_gold_the_crew_earns_in_five()
    {
        WallClock.Fix(s_Now);
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 40, DataDirectory = Dir.Path, Seed = 3 }));
        Assert.Null(OfferShownAfter(TimeSpan.FromMinutes(4), out _));

        var offer = OfferShownAfter(TimeSpan.FromMinutes(10), out var measured);
        Assert.NotNull(offer);
        // The formula against the crew at work on screen: five minutes' worth within a factor of two.
        Assert.InRange(Value(offer) / (measured * 300), 0.5, 2.0);
    }

    /// <summary>Runs the game headless with the clock <paramref name="away"/> after the last logout; the offer shown, if any.</summary>
    private BigNumber? OfferShownAfter(TimeSpan away, out double goldPerSecond)
    {
        Morvane.Tests.Core.CoreReset.All();
        // The clock stands still in a run, so each run's logout is the moment it was set to.
        m_LastLogout += away;
        WallClock.Fix(m_LastLogout);
        BigNumber? shown = null;
        var opened = 0;
        double? start = null;
        var gold = 0.0;
        FrameHooks.Set(FramePhase.EndOfFrame, "probe", _ =>
        {
            var popup = SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<OfflineCoinPopupWidget>()).FirstOrDefault(p => p.showing);
            if (popup is not null && shown is null)
            {
                shown = popup.Offer!.Clone();
                opened++;
            }
            if (Morvane.Game.Core.Singleton<HomeController>.HasInstance && HomeController.Instance.CurUserData is { } user)
            {
                start ??= Value(user.GetGold());
                gold = Value(user.GetGold()) - start.Value;
            }
        }, order: 1000);
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 30, DataDirectory = Dir.Path, Seed = 4 }));
        Assert.InRange(opened, 0, 1);
        goldPerSecond = gold / 30;
        return shown;
    }

    private static double Value(BigNumber number) => number.GetData().Select((group, i) => group * Math.Pow(1000, i)).Sum();
}
