/*
 * Follows the rewards of the home window from offer to payment: the level-up pop-up, the
 * double-earnings and special-buff adverts, and the offline earnings. Tables writes an advert
 * table with known values, and Open builds the window with it at a chosen level and with chosen
 * adverts switched off. Buttons are pressed by path, and HomeWindowFixture.Watched then plays the
 * part of a finished video, so requesting an advert and being paid for it are checked apart. Count
 * reads the advert calls that were logged, while gold, timers and economy events show the outcome.
 */
using System.Numerics;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Tutorial;
using Morvane.Tests.Data;

namespace Morvane.Tests.UI.Home;

/// <summary>The level-up pop-up and the two advert offers of the home window, driven by path.</summary>
public sealed class HomeRewardsTests : IDisposable
{
    private HomeWindowFixture? m_Home;

    public void Dispose() => m_Home?.Dispose();

    // The real kinds of the three ad purposes the pop-up uses: a banner, a full-screen video, rewarded videos.
    private static void Tables(GameDataFixture tables) => Tables(tables, []);

    /// <summary>
    /// Writes 14 rows with AdID 0 to 13, and an id listed in switchedOff gets AdSwitch 0. The
    /// assertions below lean on these values: RewardRatio 3 gives x3 and the tripled payments, and
    /// BuffLastTime 30 gives the 30-second buff.
    /// </summary>
    private static void Tables(GameDataFixture tables, int[] switchedOff) =>
        tables.WriteTable(ConfigModel.AdConfigPath, Enumerable.Range(0, 14).Select(i => new
        {
            AdID = i,
            AdSwitch = switchedOff.Contains(i) ? 0 : 1,
            AdType = i == (int)AdTypes.MainScreenBanner ? 0 : i == (int)AdTypes.FullScreenVideo ? 1 : 2,
            AdTimes = 1,
            CD = 0,
            AdLastTime = 0,
            BuffLastTime = 30,
            RewardRatio = 3,
        }));

    /// <summary>
    /// The user starts at level 1, so the loop raises it level - 1 times: level 3 takes two calls,
    /// level 1 none.
    /// </summary>
    private HomeWindowFixture Open(int level = 1, params int[] switchedOff) => m_Home = new HomeWindowFixture(t => Tables(t, switchedOff), e =>
    {
        for (var l = 1; l < level; l++)
        {
            e.User.ChangeLevel();
        }
    });

    /// <summary>
    /// Looked up again on each use, and only valid once Open has set m_Home.
    /// </summary>
    private UserUpgradePopupWidget Popup => m_Home!.Widget<UserUpgradePopupWidget>(HomeWindow.UserUpgradePath);

    /// <summary>
    /// Matches by prefix: SetAdId alone counts a request for any advert, while SetAdId(4) with its
    /// bracket counts one id only.
    /// </summary>
    private int Count(string line) => m_Home!.Ads.Lines().Count(l => l.StartsWith(line, StringComparison.Ordinal));

    /// <summary>The level bar filled and pressed: the level goes up by one and the pop-up opens.</summary>
    private void LevelUp()
    {
        // Slightly over the 30 seconds the bar needs, so that the press finds it ready.
        m_Home!.Seconds(30.3f);
        m_Home.Press(HomeWindow.TopBarPath + "/Level");
    }

    [Theory]
    [InlineData(1, false)] // to level 2
    [InlineData(2, false)]
    [InlineData(3, true)] // to level 4
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)] // to 7
    [InlineData(9, true)] // to 10
    public void The_plain_reward_pays_once_and_every_third_level_plays_a_full_screen_video_first(int from, bool fullScreen)
    {
        // The video plays when the level left behind divides by three: 3 → 4, 6 → 7 and 9 → 10
        // show one, 4 → 5 does not.
        var home = Open(from);
        home.Economy.SetGold(0);
        LevelUp();
        Assert.True(Popup.showing);
        // A tenth of the three next prices (20 each at level 0).
        Assert.Equal("6", Popup.goldNumText!.Value);
        Assert.Equal("x3", Popup.rewardRatioText!.Value);
        Assert.Equal(1, Count("ShowBanner"));
        // The plain button takes two seconds to appear, so it is pressed only after that.
        home.Seconds(2f);

        home.Press(HomeWindow.UserUpgradePath + "/Holder/Center/ReturnButton");
        Assert.False(Popup.showing);
        Assert.Equal("[{0,6}]", home.Economy.Gold);
        Assert.Equal(fullScreen ? 1 : 0, Count("ShowFullScrrenVideoAd"));
        Assert.Equal(1, Count("hideBanner"));
        Assert.Contains("LevelUp1X", home.Economy.Events());
        Assert.Equal(fullScreen, home.Economy.Events().Contains("PullFullScreenAd"));
    }

    [Fact]
    public void A_watched_video_pays_the_multiplied_reward_closes_without_the_single_one_and_leaves_the_guide_step_alone()
    {
        var home = Open();
        home.Economy.SetGold(0);
        var finished = new List<NewHandTypes>();
        var goldEffects = 0;
        EventCenter.AddListener<NewHandTypes>(EGameEvent.home_NewHandFinish, finished.Add);
        EventCenter.AddListener(EGameEvent.home_BigGoldEffectPlay, () => goldEffects++);
        var step = new NewHandObj(NewHandTypes.upgradUser, 2);
        step.Show(Vector3.Zero, Vector2.Zero);
        Popup.ShowWidget(step);

        // The press only requests the video; nothing is paid and the pop-up stays open until the
        // matching one is reported as watched.
        home.Press(HomeWindow.UserUpgradePath + "/Holder/Center/VideoButton");
        Assert.Equal(1, Count("SetAdId(4)"));
        Assert.True(Popup.showing);
        HomeWindowFixture.Watched(AdTypes.DoubleOutput); // another offer's video pays nothing here
        Assert.True(Popup.showing);
        HomeWindowFixture.Watched(AdTypes.GoldReward);
        Assert.False(Popup.showing);
        // The plain reward of 6 times the ratio of 3, and with no further 6 added when the pop-up
        // closes.
        Assert.Equal("[{0,18}]", home.Economy.Gold);
        Assert.Contains("LevelUp3X", home.Economy.Events());
        Assert.DoesNotContain("LevelUp1X", home.Economy.Events());
        // Closing through the video must not finish the guide step, although the pop-up was opened
        // with it.
        Assert.Empty(finished);
        Assert.Equal(1, goldEffects);

        // Opened by the guide and closed plainly, the step is finished.
        Popup.ShowWidget(step);
        Popup.Hide();
        Assert.Equal([NewHandTypes.upgradUser], finished);
        Assert.Equal(2, goldEffects);
    }

    [Fact]
    public void The_plain_button_is_hidden_for_1_5_seconds_and_fully_grown_at_2()
    {
        var home = Open();
        Popup.ShowWidget(null);
        var button = Popup.returnButton!.Node;
        // The scale is still 0 here and 1 half a second later, so the button grows entirely within
        // that half second.
        home.Seconds(1.5f);
        Assert.Equal(0f, button.LocalScale.X);
        home.Seconds(0.5f);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }

    [Fact]
    public void Double_earnings_give_5_then_15_minutes_then_wait_for_the_buff_to_end()
    {
        var home = Open();
        var view = home.Widget<DoubleEarningView>(HomeWindow.DoubleEarningPath);
        Assert.Equal(("x2", "5分钟"), (view.ratioText!.Value, view.timeText!.Value));
        home.Press(HomeWindow.DoubleEarningPath + "/Button");
        Assert.Equal(1, Count("SetAdId(0)"));

        // The first video gives 5 minutes, 300 seconds. The second adds 15 minutes to what is
        // left: 300 + 900 = 1200.
        HomeWindowFixture.Watched(AdTypes.DoubleOutput);
        Assert.True(home.Game.AdDouleEarnBuff);
        Assert.Equal(300f, home.Game.Time_adDoubleEarnBuff);
        Assert.Equal("15分钟", view.timeText.Value);
        Assert.True(view.backtime!.Node.ActiveSelf);
        HomeWindowFixture.Watched(AdTypes.DoubleOutput);
        Assert.Equal(1200f, home.Game.Time_adDoubleEarnBuff);
        Assert.False(view.clickView!.ActiveSelf);

        // One second off 1200 leaves 1199, which the countdown shows as 19:59.
        home.Seconds(1f);
        Assert.Equal("19:59", view.backtime.text!.Value);
        // The argument is the time to take off, so this leaves 59.9 seconds; two frames later the
        // countdown reads 00:59.
        home.Game.UpdateADDoubleEarningBuff(home.Game.Time_adDoubleEarnBuff - 59.9f);
        home.Seconds(HomeWindowFixture.Frame * 2);
        Assert.Equal("00:59", view.backtime.text.Value);
        // More than the time left, so the buff ends, and the offer returns at its first step of 5
        // minutes.
        home.Game.UpdateADDoubleEarningBuff(60f);
        home.Seconds(HomeWindowFixture.Frame * 2);
        Assert.True(view.clickView.ActiveSelf);
        Assert.False(view.backtime.Node.ActiveSelf);
        Assert.Equal("5分钟", view.timeText.Value);

        EventCenter.Broadcast(EGameEvent.home_BuildFinish);
        Assert.False(view.Node.ActiveSelf);
    }

    [Fact]
    public void A_special_offer_grows_in_runs_its_ring_down_and_a_watched_video_sets_its_buff()
    {
        var home = Open();
        var view = home.Widget<SpecialAdBuffView>(HomeWindow.SpecialAdBuffPath);
        home.Seconds(ConfigModel.TIME_SPECIAL_ADBUFF_OUT + 0.1f);
        // The kind on offer is read from the controller and not assumed, so the checks below hold
        // for whichever one came up.
        var type = HomeController.Instance.GameAdBuff!.BuffType;
        Assert.True(view.clickView!.ActiveSelf);
        Assert.Equal(SpecialAdBuffView.NameOf(type), view.nameText!.Value);
        home.Seconds(0.4f);
        Assert.Equal(SpecialAdBuffView.OpenSize, view.m_rect!.SizeDelta);
        // The offer has now been out for 0.1 + 0.4 + 3.5 = 4 of its 10 seconds, which leaves 0.6
        // of the ring.
        home.Seconds(3.5f);
        Assert.Equal(0.6f, view.fillImage!.FillAmount, 1);

        // A buff of the same kind still running is set to the full length, not lengthened.
        home.Game.AdSpecialBuffOn(type, 5f);
        home.Press(HomeWindow.SpecialAdBuffPath + "/Offer");
        Assert.Equal(1, Count($"SetAdId({(int)type})"));
        HomeWindowFixture.Watched(type);
        // 30 and not 5 + 30 = 35: the running buff is replaced.
        Assert.Equal(30f, BuffTime(home.Game, type));
        Assert.False(view.clickView.ActiveSelf);
        Assert.False(HomeController.Instance.GameAdBuff.BuffAdActive);
        Assert.Contains("AD_" + type, home.Economy.Events());
    }

    [Fact]
    public void An_offer_left_alone_is_withdrawn_at_ten_seconds_and_shrinks_away()
    {
        var home = Open();
        var view = home.Widget<SpecialAdBuffView>(HomeWindow.SpecialAdBuffPath);
        home.Seconds(ConfigModel.TIME_SPECIAL_ADBUFF_OUT + ConfigModel.TIME_SPECIAL_ADBUFF_EXIT + 0.1f);
        Assert.False(view.isShow);
        // Withdrawing clears isShow first; the view then needs this moment to shrink to nothing.
        home.Seconds(0.4f);
        Assert.Equal(Vector2.Zero, view.m_rect!.SizeDelta);
        Assert.False(view.clickView!.ActiveSelf);
    }

    [Theory]
    [InlineData(AdTypes.GoldReward, HomeWindow.UserUpgradePath + "/Holder/Center/VideoButton")]
    [InlineData(AdTypes.DoubleOutput, HomeWindow.DoubleEarningPath + "/Button")]
    [InlineData(AdTypes.DoubleOfflineReward, HomeWindow.OfflinePath + "/Holder/Center/VideoButton")]
    public void An_offer_whose_video_is_switched_off_shows_the_message_instead_and_requests_nothing(AdTypes type, string button)
    {
        var home = Open(1, (int)type);
        // Both pop-ups are opened in every case, so whichever button the case names is there to be
        // pressed.
        home.Window.UserUpgradeWidget!.ShowWidget(null);
        home.Window.OfflineWidget!.ShowWidget(new Morvane.Game.Numbers.BigNumber(100));
        var message = home.Widget<AdMsgView>(HomeWindow.AdMsgPath);
        Assert.False(message.Node.ActiveSelf);
        home.Press(button);
        Assert.True(message.Node.ActiveSelf);
        // The message starts 100 below its resting place, and within the second stepped below it
        // is hidden and back at zero.
        Assert.Equal(-100f, message.msg!.Node.LocalPosition.Y);
        Assert.Equal(0, Count("SetAdId"));
        home.Seconds(1f);
        Assert.False(message.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, message.msg.Node.LocalPosition);
    }

    [Fact]
    public void The_offline_pop_up_shows_an_amount_with_its_multiplier_closing_takes_it_and_a_video_takes_it_times_the_multiplier()
    {
        var home = Open();
        home.Economy.SetGold(0);
        var offline = home.Window.OfflineWidget!;
        offline.ShowWidget(new Morvane.Game.Numbers.BigNumber(12_345));
        Assert.True(offline.showing);
        Assert.Equal(("+12.3K", "x3"), (offline.coinNum!.Value, offline.rewardRatioText!.Value));
        home.Press(HomeWindow.OfflinePath + "/Holder/Center/VideoButton");
        // 12,345 × 3 = 37,035, held as 37 in tK and 35 in the lowest unit.
        HomeWindowFixture.Watched(AdTypes.DoubleOfflineReward);
        Assert.False(offline.showing);
        Assert.Equal("[{tK,37},{0,35}]", home.Economy.Gold);

        offline.ShowWidget(new Morvane.Game.Numbers.BigNumber(100));
        // Closing twice must pay once: the lowest unit goes from 35 to 135, not 235.
        home.Press(HomeWindow.OfflinePath + "/Holder/Center/ReturnButton");
        home.Press(HomeWindow.OfflinePath + "/Holder/Center/ReturnButton");
        // A video finishing after the pop-up closed pays nothing more.
        HomeWindowFixture.Watched(AdTypes.DoubleOfflineReward);
        Assert.False(offline.showing);
        Assert.Equal("[{tK,37},{0,135}]", home.Economy.Gold);
    }

    /// <summary>
    /// Any kind other than SuperMan and SpeedUp reads the gold-brick timer, so a further kind of
    /// buff needs its own arm here.
    /// </summary>
    private static float BuffTime(BuildGame game, AdTypes type) => type switch
    {
        AdTypes.SuperMan => game.Time_adSupermanBuff,
        AdTypes.SpeedUp => game.time_adSpeedBuff,
        _ => game.time_adGoldBrickBuff,
    };
}
