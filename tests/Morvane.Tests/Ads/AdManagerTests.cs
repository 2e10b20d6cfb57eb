/*
 * Checks how advert requests, watch counters and callbacks travel between the game and its
 * Java-style bridge. Every test starts from a fixture with twelve advert rows, which the
 * constructor writes before the game data is started. Most request tests put a recording class in
 * the bridge's place and compare the exact calls; the last one lets the desktop service play the
 * video. Restarting the fixture shows what was really saved.
 */
using Morvane.Engine.Platform.Interop;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Tests.Data;

namespace Morvane.Tests.Ads;

public sealed class AdManagerTests : BridgeReset
{
    private readonly GameDataFixture m_Data = new();

    public AdManagerTests()
    {
        // Rewarded by default; 5 full-screen, 6 of an unknown kind, 10 the banner, 4 needs two watches; 12 has no row.
        m_Data.WriteTable(ConfigModel.AdConfigPath, Enumerable.Range(0, 12).Select(i => new
        {
            AdID = i,
            AdSwitch = 1,
            AdType = i switch { 5 => 1, 6 => 7, 10 => 0, _ => 2 },
            AdTimes = i == 4 ? 2 : 1,
            CD = 0,
            AdLastTime = 0,
            BuffLastTime = 30,
            RewardRatio = 3,
        }));
        // The table has to be written before this, because starting the data is what makes the
        // rows available to the tests.
        m_Data.Start();
    }

    protected override void Dispose(bool disposing)
    {
        m_Data.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>
    /// Init is called twice on purpose: a second pass that was not ignored would add another
    /// constructor and start call to the list.
    /// </summary>
    [Fact]
    public void Init_makes_the_bridge_and_starts_the_sdk_with_the_account_and_the_app_name()
    {
        var log = RecordingJavaClass.Register(AdManager.BridgeClass);
        AdManager.Instance.Init();
        AdManager.Instance.Init();
        Assert.Equal(["<init>()", "InitCSJSDK(\"5038217\", \"Morvane-安卓\")"], log.Lines());
    }

    [Fact]
    public void Rewarded_requests_set_the_id_then_use_the_three_slots_in_turn_and_other_kinds_leave_the_turn_alone()
    {
        var log = RecordingJavaClass.Register(AdManager.BridgeClass);
        var ads = AdManager.Instance;
        ads.Init();
        // Drops the calls made by Init, so the list below holds the requests alone.
        log.Calls.Clear();

        // The rewarded requests 11, 1, 4 and 7 take slots one, two, three and one again. The
        // banner and the full-screen video between them do not advance the turn, and the requests
        // for the unknown kind and the missing row send nothing at all.
        ads.ShowVideoAd((int)AdTypes.DoubleSignin);
        ads.ShowVideoAd((int)AdTypes.SuperMan);
        ads.ShowVideoAd((int)AdTypes.MainScreenBanner);
        ads.ShowVideoAd((int)AdTypes.FullScreenVideo);
        ads.ShowVideoAd((int)AdTypes.DoubleOfflineReward);
        ads.ShowVideoAd((int)AdTypes.UnlockNewTool);
        ads.ShowVideoAd((int)AdTypes.GoldReward);
        ads.ShowVideoAd((int)AdTypes.ObsBox);
        ads.HideBanner();

        Assert.Equal(
        [
            "SetAdId(11)", "ShowRewardVideoAd(\"945610391\")",
            "SetAdId(1)", "ShowRewardVideoAd(\"945610405\")",
            "ShowBanner(\"945610388\", 800, 80)",
            "ShowFullScrrenVideoAd(\"945610372\")",
            "SetAdId(4)", "ShowRewardVideoAd(\"945610417\")",
            "SetAdId(7)", "ShowRewardVideoAd(\"945610391\")",
            "hideBanner()",
        ], log.Lines());
    }

    /// <summary>
    /// With three watches needed, the counter goes 1, 2, then back to 0 with a reward, and the
    /// fourth watch leaves it at 1. With two, watches two and four pay. Zero behaves like one:
    /// every watch pays.
    /// </summary>
    [Theory]
    // advert times → rewards granted over four watches, counter left
    [InlineData(0, 4, 0)]
    [InlineData(1, 4, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 1, 1)]
    public void A_watch_counts_towards_the_configured_number_and_the_counter_is_saved(int adTimes, int rewards, int left)
    {
        var record = AdManager.Instance.GetAdData((int)AdTypes.GoldReward);
        // The offer gets its own config so that the number of watches can vary per case, while the
        // record is the manager's saved one, which is what the restart reads back.
        var config = new AdConfigData { AdID = 4, AdTimes = adTimes };
        var offer = new AdObj(config, record);
        var granted = Enumerable.Range(0, 4).Count(_ => offer.AdShowed());
        Assert.Equal(rewards, granted);
        Assert.Equal(left, record.WatchTime);

        m_Data.Restart();
        Assert.Equal(left, GameData.Instance.ADSaveData[4].WatchTime);
    }

    /// <summary>
    /// The same id must yield the same object, or two offers could count apart. After the restart
    /// only id 11 exists, so counters are not made in advance for the other rows.
    /// </summary>
    [Fact]
    public void A_first_run_creates_one_counter_per_purpose_on_first_need()
    {
        var first = AdManager.Instance.GetAdData(11);
        Assert.Same(first, AdManager.Instance.GetAdData(11));
        m_Data.Restart();
        Assert.Equal([11], GameData.Instance.ADSaveData.Keys);
        Assert.Single(m_Data.Dir.Rows("SELECT AdID FROM AdData"));
    }

    /// <summary>
    /// Five messages go in: \"4\" reaches the listener as a number, \"four\" is dropped, one notice
    /// is raised, and the two load messages become analytics events.
    /// </summary>
    [Fact]
    public void The_receiver_turns_messages_into_events_and_drops_a_success_that_is_not_a_number()
    {
        JavaMessenger.Install();
        var receiver = AdCallBackReceiver.EnsureInScene();
        Assert.Same(receiver, AdCallBackReceiver.EnsureInScene());
        var shown = new List<int>();
        var messages = 0;
        EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, shown.Add);
        EventCenter.AddListener(EGameEvent.home_AdMsg, () => messages++);

        foreach (var (method, text) in new[]
        {
            ("AdSuccessCallBack", "4"), ("AdSuccessCallBack", "four"), ("AdLoadFailCallBack", "no fill"),
            ("PullRewardAdSuccess", ""), ("AdPullFullScreenAdSuccess", ""),
        })
        {
            // Sent messages wait in a queue; nothing reaches the receiver until DeliverPending
            // runs.
            JavaMessenger.Send(AdCallBackReceiver.NodeName, method, text);
        }
        JavaMessenger.DeliverPending();

        Assert.Equal([4], shown);
        Assert.Equal(1, messages);
        // The first line of the file is the session start, not an event.
        var events = File.ReadAllLines(Path.Combine(m_Data.Dir.Path, DesktopAnalytics.FileName)).Skip(1);
        // The event names are compared letter by letter, so their spelling \"Sucess\" is part of
        // what is recorded.
        Assert.Equal(["PullRewardVideoAdSucess", "PullFullScreenAdSucess"], events.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_rewarded_video_on_the_desktop_service_reaches_the_offers_after_its_five_seconds()
    {
        // No recording class is registered here, so the request runs through the desktop service,
        // and the id 11 must come back in its success message.
        var shown = new List<int>();
        EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, shown.Add);
        AdManager.Instance.Init();
        AdManager.Instance.ShowVideoAd((int)AdTypes.DoubleSignin);
        var loop = new Morvane.Engine.Platform.FrameLoop();
        // Eighths of a second add up exactly: the video ends in frame 40, its message arrives in frame 41.
        for (var frame = 0; frame < 40; frame++)
        {
            loop.Frame(0.125f);
        }
        Assert.Empty(shown);
        loop.Frame(0.125f);
        Assert.Equal([11], shown);
    }
}
