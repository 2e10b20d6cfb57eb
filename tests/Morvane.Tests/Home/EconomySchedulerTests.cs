using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Data;
using Morvane.Game.Home;

namespace Morvane.Tests.Home;

/// <summary>
/// Steps of half a second keep every sum exact, so the times below are exact too. The scheduler only reads
/// the player's tutorial progress, so a record of its own, never saved, is enough.
/// </summary>
public sealed class EconomySchedulerTests
{
    private const float Step = 0.5f;

    private readonly UserData m_User = new() { NewHandIndex = 3 };

    /// <summary>The scheduler with its first obstacle delay, drawn from the seed as the constructor draws it.</summary>
    private BuildGameAD NewScheduler(int seed, out int firstDelay)
    {
        GameRandom.Seed(seed);
        firstDelay = GameRandom.Range(2, 8);
        GameRandom.Seed(seed);
        return new BuildGameAD(m_User);
    }

    private static int SeedWithFirstDelay(int delay)
    {
        for (var seed = 0; ; seed++)
        {
            GameRandom.Seed(seed);
            if (GameRandom.Range(2, 8) == delay)
            {
                return seed;
            }
        }
    }

    [Fact]
    public void Nothing_is_offered_before_the_tutorial_is_done()
    {
        m_User.NewHandIndex = 2;
        var ads = new BuildGameAD(m_User);
        for (var t = 0f; t < 300f; t += Step)
        {
            ads.UpdateAD(Step);
            Assert.False(ads.BuffAdActive || ads.ObsAdActive);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_first_obstacle_comes_25_s_plus_the_first_delay_into_offer_free_scheduler_time(int seed)
    {
        var ads = NewScheduler(seed, out var delay);
        var time = 0f;
        while (!ads.ObsAdActive)
        {
            ads.UpdateAD(Step);
            time += Step;
            if (ads.BuffAdActive)
            {
                ads.AdBuffEnable(0f);
            }
        }
        // The timer must pass the delay, so the obstacle shows one step after 25 + delay.
        Assert.Equal(25f + delay + Step, time);
        Assert.InRange(time - Step, 27f, 32f);
        Assert.Contains(ads.ObsType, new[] { AdTypes.ObsBox, AdTypes.ObsTriangle });
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Taking_every_offer_gives_one_obstacle_per_visit_and_letting_offers_expire_brings_more(bool takeOffers, bool collect)
    {
        var ads = NewScheduler(3, out _);
        var obstacles = 0;
        var offers = 0;
        var wasShown = false;
        for (var t = 0f; t < 600f; t += Step)
        {
            ads.UpdateAD(Step);
            if (ads.BuffAdActive)
            {
                Assert.Contains(ads.BuffType, new[] { AdTypes.SuperMan, AdTypes.SpeedUp, AdTypes.GoldBrick });
                if (takeOffers)
                {
                    offers++;
                    ads.AdBuffEnable(30f);
                }
            }
            if (ads.ObsAdActive && !wasShown)
            {
                obstacles++;
            }
            wasShown = ads.ObsAdActive;
            if (ads.ObsAdActive && collect)
            {
                ads.AdObsEnable();
                wasShown = false;
            }
        }
        if (takeOffers)
        {
            Assert.Equal(1, obstacles);
            // 20 s to an offer, then the 30 s buff: one offer every 50 s.
            Assert.Equal(12, offers);
        }
        else
        {
            Assert.True(obstacles > 5, $"only {obstacles} obstacles");
        }
    }

    [Fact]
    public void A_granted_buff_stops_everything_even_the_clock_of_a_shown_obstacle()
    {
        var ads = NewScheduler(SeedWithFirstDelay(7), out _);
        var time = 0f;
        while (!ads.BuffAdActive || time < 21f)
        {
            ads.UpdateAD(Step);
            time += Step;
            if (ads.BuffAdActive && time < 21f)
            {
                ads.AdBuffEnable(0f);
            }
        }
        // The obstacle came at 32.5 s; the second offer at 40 s is taken with a 30 s buff.
        Assert.Equal(40f, time);
        Assert.True(ads.ObsAdActive);
        var shownFor = ads.Timer_ObsAdHaveActive;
        Assert.Equal(8f, shownFor);
        ads.AdBuffEnable(30f);
        for (var i = 0; i < 60; i++)
        {
            ads.UpdateAD(Step);
            Assert.False(ads.BuffAdActive);
            Assert.True(ads.ObsAdActive);
            Assert.Equal(shownFor, ads.Timer_ObsAdHaveActive);
        }
        ads.UpdateAD(Step);
        Assert.Equal(shownFor + Step, ads.Timer_ObsAdHaveActive);
    }

    [Fact]
    public void An_offer_and_an_obstacle_can_appear_in_the_same_step_and_a_finished_building_ends_both_for_the_visit()
    {
        // With a first delay of 2 s, one long step can take the offer clock past 20 s and the
        // obstacle timer past 2 s together; the obstacle is then shown for 8 s, below its 10 s.
        var ads = NewScheduler(SeedWithFirstDelay(2), out _);
        ads.UpdateAD(19.5f);
        Assert.False(ads.BuffAdActive || ads.ObsAdActive);
        ads.UpdateAD(8f);
        Assert.True(ads.BuffAdActive && ads.ObsAdActive);

        ads.Pause();
        Assert.False(ads.BuffAdActive || ads.ObsAdActive);
        for (var t = 0f; t < 300f; t += Step)
        {
            ads.UpdateAD(Step);
            Assert.False(ads.BuffAdActive || ads.ObsAdActive);
        }
    }
}
