/*
 * Checks the rules of one building's running game: the tap boost, the advert buffs, the three
 * upgrades bought with gold, the level timer and the last brick. A fixture supplies user data and
 * default tables, and NewGame makes a game on top of them, so saved values must be set before it
 * is called. UpdateGame is the clock, moving timers by the seconds passed in. Results are read
 * from the game and from the user data it saves to.
 */
using Morvane.Game.Ads;
using Morvane.Game.Home;

namespace Morvane.Tests.Home;

public sealed class EconomyBuildGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case starts with its own user and
    /// tables, and Dispose ends them with it.
    /// </summary>
    private readonly EconomyFixture m_Home = new();

    public void Dispose() => m_Home.Dispose();

    [Theory]
    // seconds run down before the second tap → boost left after it
    [InlineData(0.0f, 0.4f)]   // 0.4 s left: the tap does nothing
    [InlineData(0.25f, 0.55f)] // 0.15 s left: topped up
    [InlineData(0.4f, 0.4f)]   // ran out: starts again
    public void A_tap_tops_the_boost_up_only_when_less_than_a_fifth_of_a_second_is_left(float runDown, float expected)
    {
        var game = m_Home.NewGame();
        game.ClickBuffOn();
        game.UpdateGame(runDown);
        game.ClickBuffOn();
        Assert.True(game.ClickBuff);
        // A tap is worth 0.4 s. With 0.15 s left it adds up to 0.55 s; with 0.4 s left nothing is
        // added.
        Assert.Equal(expected, game.time_clickBuff, 4);
    }

    [Fact]
    public void Tapping_as_fast_as_possible_never_holds_more_than_0_6_s_and_the_boost_runs_out()
    {
        var game = m_Home.NewGame();
        var most = 0f;
        for (var step = 0; step < 500; step++)
        {
            game.ClickBuffOn();
            most = Math.Max(most, game.time_clickBuff);
            game.UpdateGame(0.02f);
        }
        // A top-up needs less than 0.2 s left and adds 0.4 s, so the boost stays below 0.6 s
        // however often the player taps.
        Assert.InRange(most, 0.55f, 0.6f);
        game.UpdateGame(0.6f);
        Assert.False(game.ClickBuff);
        Assert.Equal(0f, game.time_clickBuff);
    }

    [Fact]
    public void Double_earnings_add_up_while_special_buffs_restart_and_each_counts_down_to_off()
    {
        var game = m_Home.NewGame();
        game.AdDoubleEarnBuffOn(300f);
        game.AdDoubleEarnBuffOn(900f);
        Assert.Equal(1200f, game.Time_adDoubleEarnBuff);

        game.AdSpecialBuffOn(AdTypes.SpeedUp, 30f);
        game.AdSpecialBuffOn(AdTypes.GoldBrick, 20f);
        game.AdSpecialBuffOn(AdTypes.SuperMan, 10f);
        // An advert type without a timed buff must leave the four timers alone, as the values
        // checked below show.
        game.AdSpecialBuffOn(AdTypes.ObsBox, 99f);
        game.UpdateGame(5f);
        game.AdSpecialBuffOn(AdTypes.SpeedUp, 30f);
        // The speed buff had 25 s left and reads 30, not 55, because a new one replaces the rest.
        // The other three simply lost 5 s.
        Assert.Equal((30f, 15f, 5f, 1195f), (game.time_adSpeedBuff, game.time_adGoldBrickBuff, game.Time_adSupermanBuff, game.Time_adDoubleEarnBuff));

        game.UpdateGame(5f);
        Assert.False(game.AdSupermanBuff);
        Assert.Equal(0f, game.Time_adSupermanBuff);
        Assert.True(game.AdGoldBrickBuff && game.AdSpeedBuff && game.AdDouleEarnBuff);
        // The step is exactly what is left of double earnings and far more than the other two
        // have. Their timers must stop at 0 and not go negative.
        game.UpdateGame(1190f);
        Assert.False(game.AdSpeedBuff || game.AdGoldBrickBuff || game.AdDouleEarnBuff);
        Assert.Equal((0f, 0f, 0f), (game.time_adSpeedBuff, game.time_adGoldBrickBuff, game.Time_adDoubleEarnBuff));
    }

    /// <summary>
    /// Selects the purchase under test. It is public because a public test method cannot take a
    /// less accessible parameter type.
    /// </summary>
    public enum Upgrade
    {
        Speed,
        Earn,
        Worker,
    }

    [Theory]
    // the default tables price level 0 → 1 at 20 gold
    [InlineData(Upgrade.Speed, 20, true)]
    [InlineData(Upgrade.Speed, 19, false)]
    [InlineData(Upgrade.Earn, 20, true)]
    [InlineData(Upgrade.Earn, 19, false)]
    [InlineData(Upgrade.Worker, 20, true)]
    [InlineData(Upgrade.Worker, 19, false)]
    public void An_upgrade_with_exactly_its_price_leaves_zero_gold_and_one_gold_less_changes_nothing(Upgrade upgrade, int gold, bool bought)
    {
        m_Home.SetGold(gold);
        var game = m_Home.NewGame();
        var user = m_Home.User;
        switch (upgrade)
        {
            case Upgrade.Speed:
                game.UpgradeWorkerSpeedBuff();
                break;
            case Upgrade.Earn:
                game.UpgradeEarnBuff();
                break;
            default:
                game.UpgradeWorkerBuff();
                break;
        }
        var level = upgrade switch
        {
            Upgrade.Speed => user.SpeedBuffLevel,
            Upgrade.Earn => user.EarningBuffLevel,
            _ => user.WorkerBuffLevel,
        };
        Assert.Equal(bought ? 1 : 0, level);
        Assert.Equal(bought ? "[{0,0}]" : $"[{{0,{gold}}}]", m_Home.Gold);
        // Speed and earnings start the tap boost; a new worker does not.
        Assert.Equal(bought && upgrade != Upgrade.Worker, game.ClickBuff);
        // One speed level adds one percent to the base speed of 5.
        Assert.Equal(bought && upgrade == Upgrade.Speed ? 5.05f : 5f, game.WorkerSpeed, 4);
        Assert.Equal(bought && upgrade == Upgrade.Worker ? 2 : 1, game.WorkerCount);
        Assert.Equal(game.WorkerCount, user.TotalWorkerCount);
    }

    [Theory]
    [InlineData(Upgrade.Speed)]
    [InlineData(Upgrade.Earn)]
    [InlineData(Upgrade.Worker)]
    public void A_maxed_upgrade_is_not_sold_again(Upgrade upgrade)
    {
        // The default tables have 20 rows: level 19 is the last one on sale.
        m_Home.SetGold(1000000);
        var game = m_Home.NewGame();
        Action buy = upgrade switch
        {
            Upgrade.Speed => game.UpgradeWorkerSpeedBuff,
            Upgrade.Earn => game.UpgradeEarnBuff,
            _ => game.UpgradeWorkerBuff,
        };
        // 25 attempts are six more than the 19 steps from level 0 to 19. The sum spent is 2090,
        // and 1,000,000 less 2090 is 997,910: 997 thousands and 910.
        for (var i = 0; i < 25; i++)
        {
            buy();
        }
        var user = m_Home.User;
        Assert.Equal(19, upgrade switch { Upgrade.Speed => user.SpeedBuffLevel, Upgrade.Earn => user.EarningBuffLevel, _ => user.WorkerBuffLevel });
        // 20 + 30 + … + 200 spent, and nothing after.
        Assert.Equal("[{tK,997},{0,910}]", m_Home.Gold);
    }

    [Fact]
    public void The_level_timer_saves_whole_seconds_stops_at_30_and_resumes_from_the_save()
    {
        var user = m_Home.User;
        var game = m_Home.NewGame();
        // The save holds whole seconds rounded down: 0.98 s is kept as 0, and 1.02 s as 1.
        game.UpdateGame(0.98f);
        Assert.Equal(0, user.UpgradeTimer);
        game.UpdateGame(0.04f);
        Assert.Equal(1, user.UpgradeTimer);
        for (var i = 0; i < 40; i++)
        {
            game.UpdateGame(1f);
        }
        Assert.Equal(30f, game.UserUpgradeTimer);
        Assert.Equal(30, user.UpgradeTimer);

        // The save is changed behind the running game, which keeps its own timer at 30. Only a
        // game made afterwards reads the new value.
        user.SaveUserUpgradeTimer(17);
        Assert.Equal(17f, m_Home.NewGame().UserUpgradeTimer);
        // A damaged save cannot push the bar past full.
        user.SaveUserUpgradeTimer(999);
        Assert.Equal(30f, m_Home.NewGame().UserUpgradeTimer);

        // Levelling up on the first game, whose timer is still full, empties it and takes the user
        // from level 1 to 2.
        game.UpgradeUser();
        Assert.Equal((0f, 2), (game.UserUpgradeTimer, user.Level));
    }

    [Fact]
    public void The_last_brick_turns_the_four_advert_buffs_off_and_leaves_the_tap_boost_and_the_timers()
    {
        var building = m_Home.Data.BuildingsData[0];
        // With a total of two, the first brick returns false and the second returns true, the
        // signal that the building was completed.
        building.SetTotalBrickCount(2);
        var game = m_Home.NewGame();
        game.AdSpecialBuffOn(AdTypes.SpeedUp, 30f);
        game.AdSpecialBuffOn(AdTypes.GoldBrick, 30f);
        game.AdSpecialBuffOn(AdTypes.SuperMan, 30f);
        game.AdDoubleEarnBuffOn(300f);
        game.ClickBuffOn();

        Assert.False(game.FinishABrick());
        Assert.True(game.AdSpeedBuff && game.AdGoldBrickBuff && game.AdSupermanBuff && game.AdDouleEarnBuff);
        Assert.True(game.FinishABrick());
        Assert.False(game.AdSpeedBuff || game.AdGoldBrickBuff || game.AdSupermanBuff || game.AdDouleEarnBuff);
        Assert.True(game.ClickBuff);
        // Only the active flag is cleared; the seconds left stay as they were.
        Assert.Equal(300f, game.Time_adDoubleEarnBuff);
        Assert.True(building.BuildingFinish);
        // A brick still in flight lands later: counted, but the building is not finished a second time.
        Assert.False(game.FinishABrick());
        // The count stays at the total of 2 although three bricks were reported.
        Assert.Equal(2, building.FinishBrickCount);
    }
}
