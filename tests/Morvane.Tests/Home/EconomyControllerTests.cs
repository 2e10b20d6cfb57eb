/*
 * Checks the controller that ties the user, the building game, advert offers, rewards, settings
 * and page changes of the home screen together. Tests enter through the shared HomeController
 * instance, act on it and compare gold, saved data and the logged events. Tables are written
 * before the controller first reads them. HomeState wraps the same controller and turns its
 * request to leave into a loading state. Global state such as the pause must be restored by the
 * test that changes it.
 */
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Audio;

namespace Morvane.Tests.Home;

public sealed class EconomyControllerTests : IDisposable
{
    private readonly EconomyFixture m_Home = new(tables =>
    {
        // The third reward type is deliberately not one the controller knows, and the table ends
        // after three days, so both limits can be tested.
        tables.WriteTable(ConfigModel.SigninConfigPath, new object[]
        {
            new { Day = 0, RewardType = "gold", RewardNum = "[{tK,1.5}]", RewardCount = 0 },
            new { Day = 1, RewardType = "worker", RewardNum = "[{0,0}]", RewardCount = 1 },
            new { Day = 2, RewardType = "ticket", RewardNum = "[{tK,9}]", RewardCount = 9 },
        });
        tables.WriteCity(3, 1, 4);
    });

    public void Dispose() => m_Home.Dispose();

    private HomeController Enter()
    {
        var home = HomeController.Instance;
        home.Enter();
        // A total of 1000 keeps the single bricks of a test from completing the building by
        // accident.
        home.SetBuildingBrickCount(1000);
        return home;
    }

    /// <summary>
    /// At level 10 a brick is worth 500 + 10 * 20 = 700. Double earnings multiply by 2 and gold
    /// bricks by 5, so together they give 7000.
    /// </summary>
    [Theory]
    // earnings level, double earnings, gold bricks → gold earned, text shown
    [InlineData(0, false, false, 500, "500")]
    [InlineData(10, false, false, 700, "700")]
    [InlineData(0, true, false, 1000, "1000")]
    [InlineData(0, false, true, 2500, "2.5K")]
    [InlineData(10, true, true, 7000, "7K")]
    public void A_brick_pays_500_plus_20_a_level_times_the_running_buffs(int level, bool doubled, bool golden, int earned, string shown)
    {
        for (var i = 0; i < level; i++)
        {
            m_Home.User.UpgradeEarnBuff();
        }
        var home = Enter();
        m_Home.SetGold(0);
        if (doubled)
        {
            home.MainBuildGame!.AdDoubleEarnBuffOn(300f);
        }
        if (golden)
        {
            home.MainBuildGame!.AdSpecialBuffOn(AdTypes.GoldBrick, 30f);
        }
        // Starts with the opposite of the expected value, so the check holds only if BrickFinish
        // writes the flag in both cases.
        var gold = !golden;
        Assert.Equal(shown, home.BrickFinish(ref gold));
        Assert.Equal(golden, gold);
        Assert.Equal(golden, home.GoldBrickBuffActive());
        Assert.Equal(0, m_Home.User.GetGold().CompareTo(new BigNumber(earned)));
    }

    /// <summary>
    /// Position 0 opens building 1, which comes next in the city. Position 2 is the last, so no
    /// lock may change.
    /// </summary>
    [Theory]
    // city position → building id unlocked next (-1: none, the city's last building)
    [InlineData(0, 1)]
    [InlineData(2, -1)]
    public void The_last_brick_is_paid_at_the_base_rate_stops_the_offers_and_unlocks_the_next_building(int position, int unlocked)
    {
        m_Home.User.ChangeBuilding(position);
        var home = Enter();
        var buildingId = ConfigModel.UserCityConfig!.IndexToBuildingId(position);
        // One more than the bricks already laid makes the next brick the last one.
        home.SetBuildingBrickCount(m_Home.Data.BuildingsData[buildingId].FinishBrickCount + 1);
        home.MainBuildGame!.AdDoubleEarnBuffOn(300f);
        home.MainBuildGame.AdSpecialBuffOn(AdTypes.GoldBrick, 30f);
        // Lets 40 s of offer time pass first, so that there can be offers for the last brick to
        // withdraw.
        home.GameAdBuff!.UpdateAD(40f);
        m_Home.SetGold(0);
        // The lock values are copied out now, because the building records themselves are changed
        // by the last brick.
        var locksBefore = m_Home.Data.BuildingsData.Select(b => b.Lock).ToList();

        var gold = true;
        // With both buffs still counting it would be 5000. The last brick switches them off before
        // its pay is worked out, so it earns 500 and is not golden.
        Assert.Equal("500", home.BrickFinish(ref gold));
        Assert.False(gold);
        Assert.Equal("[{0,500}]", m_Home.Gold);
        Assert.True(home.GameAdBuff.IsPaused);
        Assert.False(home.GameAdBuff.BuffAdActive || home.GameAdBuff.ObsAdActive);
        Assert.Equal(["FinishBuildling" + (position + 1)], m_Home.Events());
        var changed = m_Home.Data.BuildingsData.Where((b, i) => b.Lock != locksBefore[i]).Select(b => b.BuildingID);
        Assert.Equal(unlocked < 0 ? [] : new[] { unlocked }, changed);
    }

    [Fact]
    public void Sign_in_pays_the_day_of_the_count_taken_before_it_and_a_ratio_doubles_gold_or_workers()
    {
        var home = Enter();
        m_Home.SetGold(0);
        home.GetSigninReward(2);
        // Day 1 pays 1.5 thousand times the ratio of 2.
        Assert.Equal(0, m_Home.User.GetGold().CompareTo(new BigNumber(3000)));

        home.GetSigninReward(2);
        // The user starts with one worker, and one rewarded worker times the ratio of 2 makes
        // three. The running game must agree with the saved total.
        Assert.Equal(3, m_Home.User.TotalWorkerCount);
        Assert.Equal(3, home.MainBuildGame!.WorkerCount);

        // An unknown reward grants nothing, but the day still counts.
        home.GetSigninReward(1);
        Assert.Equal(3, m_Home.User.SigninDays);
        Assert.Equal(3, m_Home.User.TotalWorkerCount);
        Assert.Equal(0, m_Home.User.GetGold().CompareTo(new BigNumber(3000)));
        // Past the end of the table nothing is given and the day is kept.
        home.GetSigninReward(1);
        // The count of 3 points past the last row, so this call also logs no event, as the list
        // below shows.
        Assert.Equal(3, m_Home.User.SigninDays);
        Assert.Equal(
            ["GetSigninRewardDay1", "GetSigninReward2X", "GetSigninRewardDay2", "GetSigninReward2X", "GetSigninRewardDay3", "GetSigninReward1X"],
            m_Home.Events());
    }

    [Fact]
    public void A_forged_tool_makes_workers_cost_1_7_times_the_table_however_often_home_is_entered()
    {
        // The default worker table prices level 0 → 1 at 20 gold.
        Enter();
        Assert.Equal("[{0,20}]", ConfigModel.GetWorkerConfig(0).WUpgradeNeedGold.ToStringWithoutUnit());
        HomeController.Instance.Exit();

        m_Home.Data.UserToolData.ChangeTool(1);
        for (var visit = 0; visit < 2; visit++)
        {
            Enter();
            // 20 times 1.7 is 34. If entering raised the already raised price, the second visit
            // would show more than that; speed prices are left alone.
            Assert.Equal("[{0,34}]", ConfigModel.GetWorkerConfig(0).WUpgradeNeedGold.ToStringWithoutUnit());
            Assert.Equal("[{0,20}]", ConfigModel.GetSpeedConfig(0).SUpgradeNeedGold.ToStringWithoutUnit());
            HomeController.Instance.Exit();
        }
    }

    [Fact]
    public void Level_up_and_ornament_rewards_pay_a_tenth_of_the_three_prices_times_the_ratio()
    {
        var home = Enter();
        m_Home.SetGold(0);
        // 20 + 20 + 20 at level 0: a tenth is 6.
        home.GetLevelUpReward(3);
        // The three upgrade prices add up to 60, a tenth is 6, and the ratio of 3 makes it 18.
        Assert.Equal("[{0,18}]", m_Home.Gold);
        home.GetOrnamentReward(1, 1);
        Assert.Equal("[{0,24}]", m_Home.Gold);
        Assert.Equal([false, true, false], home.BdOrnamentData!.Select(o => o.Active));
    }

    [Fact]
    public void Changing_building_or_opening_the_forge_saves_the_page_and_sends_the_state_to_loading()
    {
        var state = new HomeState();
        state.Enter();
        Assert.Equal(GameStateType.GS_Continue, state.Update(0.025f));
        HomeController.Instance.OnChangeToToolBuild();
        Assert.Equal(1, m_Home.Data.UserWindowData.AtPage);
        Assert.Equal(GameStateType.GS_Loading, state.Update(0.025f));
        state.Exit();

        state.Enter();
        // The request to load from the last visit must be gone after entering again, or the state
        // would leave at once.
        Assert.Equal(GameStateType.GS_Continue, state.Update(0.025f));
        HomeController.Instance.OnChangeToBuilding(2);
        Assert.Equal((2, 0), (m_Home.User.AtBuilding, m_Home.Data.UserWindowData.AtPage));
        Assert.Equal(GameStateType.GS_Loading, state.Update(0.025f));
        state.Exit();
        Assert.Null(HomeController.Instance.CurUserData);
        // The building game is still there after leaving although the user data is gone, so its
        // presence does not show that home is open.
        Assert.NotNull(HomeController.Instance.MainBuildGame);

        // A brick of the old scene landing during the next load changes nothing.
        var before = (m_Home.Gold, m_Home.Data.BuildingsData[3].FinishBrickCount);
        var gold = true;
        // With no user to pay, the result is an empty text and the caller's golden flag is reset
        // to false.
        Assert.Equal("", HomeController.Instance.BrickFinish(ref gold));
        Assert.False(gold);
        Assert.Equal(before, (m_Home.Gold, m_Home.Data.BuildingsData[3].FinishBrickCount));
    }

    [Fact]
    public void While_the_game_is_paused_no_timer_buff_or_offer_moves_and_the_sound_is_off()
    {
        var home = Enter();
        var game = home.MainBuildGame!;
        game.AdSpecialBuffOn(AdTypes.SpeedUp, 30f);
        home.OnFixedUpdate(1f);
        GameStatus.Pause();
        try
        {
            for (var i = 0; i < 100; i++)
            {
                home.OnFixedUpdate(1f);
            }
            // Had the 100 paused seconds counted, the level timer would be full at 30 and the
            // speed buff would have ended.
            Assert.Equal((1f, 29f), (game.UserUpgradeTimer, game.time_adSpeedBuff));
            Assert.False(home.GameAdBuff!.BuffAdActive || home.GameAdBuff.ObsAdActive);
            Assert.False(AudioManger.Instance.PlaySound);
            Assert.Equal(0f, GameTime.TimeScale);
        }
        finally
        {
            // The pause is global, so it is lifted even when a check fails; otherwise later tests
            // would run with time stopped.
            GameStatus.Continue();
        }
        Assert.True(AudioManger.Instance.PlaySound);
        Assert.Equal(1f, GameTime.TimeScale);
        home.OnFixedUpdate(20f);
        // The 20 s are added to the values from before the pause: 1 + 20 = 21 and 29 - 20 = 9.
        Assert.Equal((21f, 9f), (game.UserUpgradeTimer, game.time_adSpeedBuff));
        Assert.True(home.GameAdBuff.BuffAdActive);
    }

    [Fact]
    public void The_settings_controller_flips_and_saves_each_switch_and_applies_it()
    {
        var home = Enter();
        var heard = new List<string>();
        EventCenter.AddListener<string, bool>(EGameEvent.home_OnSettingChange, (name, on) => heard.Add($"{name}={on}"));
        EventCenter.AddListener<bool, bool>(EGameEvent.home_OpenSettingView, (sound, vibrate) => heard.Add($"view {sound} {vibrate}"));

        home.SettingController!.ChangeVibrateSetting();
        home.SettingController.ChangeSoundSetting();
        home.SettingController.OpenSettingView();

        // Both switches start on, so one flip turns each off, and the view is opened with the
        // values after the flips.
        Assert.Equal(["Vibrate=False", "Sound=False", "view False False"], heard);
        Assert.False(VibrateManger.Instance.PlayVibrate);
        Assert.False(AudioManger.Instance.PlaySound);
        // The settings are read again after a restart of the data, which shows that the flips
        // reached the save and not only the running managers.
        m_Home.Tables.Restart();
        Assert.False(GameData.Instance.UserGameSetting.Sound || GameData.Instance.UserGameSetting.Vibrate);
    }
}
