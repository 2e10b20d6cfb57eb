using Morvane.Engine.Platform.Interop;
using Morvane.Game.Ads;
using Morvane.Game.Core;

namespace Morvane.Tests.Ads;

public sealed class DesktopAdServiceTests : BridgeReset
{
    private readonly JavaObject m_Bridge;

    public DesktopAdServiceTests()
    {
        DesktopStandIns.Install();
        m_Bridge = new JavaObject(DesktopAdService.ClassName);
        m_Bridge.Call("InitCSJSDK", "5038217", "Morvane-安卓");
    }

    private static DesktopAdService Service => DesktopAdService.Active!;

    /// <summary>
    /// Peek leaves the queue as it is, so both lists are built first and Reset then empties it; a
    /// later call sees just what came after this one. The argument is kept for the reward message
    /// alone, as in "AdCallBack.AdSuccessCallBack(11)", because it carries the id under test.
    /// </summary>
    private static List<string> TakeMessages()
    {
        var sent = JavaMessenger.Peek().Select(m => $"{m.ObjectName}.{m.MethodName}").ToList();
        var args = JavaMessenger.Peek().Select(m => m.Argument).ToList();
        JavaMessenger.Reset();
        return sent.Zip(args, (s, a) => s.EndsWith("AdSuccessCallBack", StringComparison.Ordinal) ? $"{s}({a})" : s).ToList();
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_reports_the_id_it_was_started_with()
    {
        m_Bridge.Call("SetAdId", 11);
        m_Bridge.Call("ShowRewardVideoAd", "945610391");
        // Changing the id while the video runs must not reach its reward, which still reports 11.
        m_Bridge.Call("SetAdId", 4);
        Assert.Equal(["AdCallBack.PullRewardAdSuccess"], TakeMessages());
        Assert.Equal(DesktopAdKind.DAK_RewardVideo, Service.Playing);

        // The video lasts 5 seconds: after 4.5 there is 0.5 left and no reward, and the next 0.5
        // lands exactly on the end, which counts as watched.
        DesktopStandIns.Advance(4.5f);
        Assert.Equal(0.5f, Service.SecondsLeft, 3);
        Assert.Empty(TakeMessages());
        DesktopStandIns.Advance(0.5f);
        Assert.Equal(["AdCallBack.AdSuccessCallBack(11)"], TakeMessages());
        Assert.Equal(DesktopAdKind.DAK_None, Service.Playing);
    }

    [Fact]
    public void A_video_closed_early_or_a_full_screen_video_grants_nothing()
    {
        m_Bridge.Call("SetAdId", 2);
        m_Bridge.Call("ShowRewardVideoAd", "945610391");
        // Stops 0.1 seconds short of the end; the 10 seconds after Close would bring out a reward
        // if the countdown were still running.
        DesktopStandIns.Advance(4.9f);
        Service.Close();
        DesktopStandIns.Advance(10f);

        m_Bridge.Call("ShowFullScrrenVideoAd", "945610372");
        DesktopStandIns.Advance(10f);
        Assert.Equal(["AdCallBack.PullRewardAdSuccess", "AdCallBack.AdPullFullScreenAdSuccess"], TakeMessages());
    }

    [Theory]
    [InlineData("load fails")]
    [InlineData("busy")]
    [InlineData("not initialised")]
    public void A_video_that_cannot_play_reports_a_load_failure_and_nothing_else(string cause)
    {
        var bridge = m_Bridge;
        switch (cause)
        {
            case "load fails":
                AppSettings.Current.AdLoadFails = true;
                break;
            case "busy":
                // Occupies the service with another video and drops that video's own message, so
                // the final assertion sees just the answer to the refused call.
                bridge.Call("ShowFullScrrenVideoAd", "945610372");
                JavaMessenger.Reset();
                break;
            default:
                // This second object never gets InitCSJSDK; the set-up done on the first one does
                // not carry over to it.
                bridge = new JavaObject(DesktopAdService.ClassName);
                break;
        }
        bridge.Call("SetAdId", 0);
        bridge.Call("ShowRewardVideoAd", "945610391");
        // Long enough for a video wrongly started to finish and report. In the busy case the
        // full-screen video also runs out here, without adding a message.
        DesktopStandIns.Advance(60f);
        Assert.Equal(["AdCallBack.AdLoadFailCallBack"], TakeMessages());
    }

    [Fact]
    public void The_banner_shows_with_its_size_and_hides_and_unknown_calls_are_refused()
    {
        m_Bridge.Call("ShowBanner", "945610388", 800, 80);
        Assert.True(Service.BannerVisible);
        Assert.Equal((800, 80), (Service.BannerWidth, Service.BannerHeight));
        m_Bridge.Call("hideBanner");
        Assert.False(Service.BannerVisible);

        // A Java int is not a long: a wrong argument list is no method at all.
        Assert.Throws<JavaException>(() => m_Bridge.Call("ShowBanner", "945610388", 800L, 80L));
        Assert.Throws<JavaException>(() => m_Bridge.Call("ShowInterstitial"));
        // Arguments are matched by type: SetAdId accepts the int 11 but not an AdTypes value.
        Assert.Throws<JavaException>(() => m_Bridge.Call("SetAdId", AdTypes.SpeedUp));
        Assert.Throws<JavaException>(() => new JavaObject("com.example.Missing"));
    }

    [Fact]
    public void The_overlay_shows_the_countdown_and_its_close_button_ends_the_video_without_a_reward()
    {
        var overlay = DesktopAdOverlay.EnsureInScene();
        Assert.Same(overlay, DesktopAdOverlay.EnsureInScene());
        Assert.False(overlay.Video!.Node.ActiveSelf);

        m_Bridge.Call("SetAdId", 3);
        m_Bridge.Call("ShowRewardVideoAd", "945610391");
        m_Bridge.Call("ShowBanner", "945610388", 800, 80);
        overlay.Refresh();
        Assert.True(overlay.Video.Node.ActiveSelf);
        Assert.Equal("5 秒", overlay.CountdownText);
        Assert.True(overlay.Banner!.Node.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(800, 80), overlay.Banner.SizeDelta);

        DesktopStandIns.Advance(2.2f);
        overlay.Refresh();
        // 5 - 2.2 leaves 2.8 seconds, shown as a whole 3.
        Assert.Equal("3 秒", overlay.CountdownText);
        overlay.CloseButton!.Press();
        DesktopStandIns.Advance(10f);
        overlay.Refresh();
        Assert.False(overlay.Video.Node.ActiveSelf);
        Assert.Equal(["AdCallBack.PullRewardAdSuccess"], TakeMessages());
    }
}
