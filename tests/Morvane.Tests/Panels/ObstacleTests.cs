/*
 * Follows an obstacle from its drop to its payment or its removal. Start builds the scene and Play
 * advances the scheduler and the frame loop together; WaitForObstacle then returns in the frame an
 * obstacle appears, so the times in the tests count from there. Taps go through the scene input at
 * a projected screen point, and PanelFixture.Watched stands for the end of a video. The object
 * pool is static, so it is emptied both before and after each test.
 */
using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Res;
using Morvane.Tests.Data;

namespace Morvane.Tests.Panels;

/// <summary>
/// A building view with its item point at (4, 0, 0), a camera looking at it, the scene input area and the price
/// label, all driven by the home mode's real scheduler. The three next prices are 20 each: an obstacle pays 18.
/// </summary>
public sealed class ObstacleTests : IDisposable
{
    private static readonly Vector3 s_ItemPoint = new(4, 0, 0);

    private PanelFixture? m_Panels;
    private ObsAdView? m_View;
    private SceneInputReceiver? m_Input;

    public void Dispose()
    {
        // Null when a test fails before Start has built the fixture.
        m_Panels?.Dispose();
        ObjRes.CleanPool();
    }

    /// <summary>
    /// Called by each test and not by a constructor, because the advert table has to be chosen
    /// before the fixture is created.
    /// </summary>
    private PanelFixture Start(bool advertsOff = false)
    {
        m_Panels = new PanelFixture(advertsOff ? SwitchedOff : null);
        HomeContent.Register();
        ObjRes.CleanPool();
        // The tag makes this the Camera.Main that ScreenPointOf projects with.
        var camera = new Node("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Position = new Vector3(0, 12, -24);
        camera.LookAt(Vector3.Zero);
        var building = new Node("Building");
        var view = building.AddComponent<BuildingView>();
        // The item point is set before Init. Nothing here adds an ObsAdView, so it has to come
        // with the building view and is fetched only afterwards.
        view.itemPoint = new Node("ItemPoint", building) { Position = s_ItemPoint };
        view.Init(0, 0, false);
        m_View = building.GetComponent<ObsAdView>();
        m_Input = RectTransform.Create("InputReceiver", m_Panels.Root).Node.AddComponent<SceneInputReceiver>();
        m_Input.Init();
        // Subscribed before any frame runs, so the label cannot miss the first obstacle.
        Label.AddListening();
        return m_Panels;
    }

    /// <summary>
    /// Replaces the whole advert table, ids 0 to 13, with only 7 and 8 switched off; the rest stay
    /// on so that nothing else explains a missing video.
    /// </summary>
    private static void SwitchedOff(GameDataFixture tables) =>
        tables.WriteTable(ConfigModel.AdConfigPath, Enumerable.Range(0, 14).Select(i => new
        {
            AdID = i,
            AdSwitch = i is 7 or 8 ? 0 : 1,
            AdType = 2,
            AdTimes = 1,
            CD = 0,
            AdLastTime = 0,
            BuffLastTime = 30,
            RewardRatio = 3,
        }));

    private ObsNumView Label => m_Panels!.Find<ObsNumView>(HomePanels.ObsNumPath);

    private BuildGameAD Scheduler => m_Panels!.Controller.GameAdBuff!;

    /// <summary>Frames with the home mode's fixed step, as the game runs them.</summary>
    private void Play(float seconds)
    {
        // Rounded to whole frames, since a plain cast could lose a frame when the division lands
        // just below a whole number.
        for (var i = (int)MathF.Round(seconds / PanelFixture.Frame); i > 0; i--)
        {
            // The fixed step comes first, so what the scheduler decides is seen by the frame that
            // follows.
            m_Panels!.Controller.OnFixedUpdate(PanelFixture.Frame);
            m_Panels.Loop.Frame(PanelFixture.Frame);
        }
    }

    private ObsAdObj WaitForObstacle()
    {
        // Gives up after 1,920 frames, so a scheduler that raises nothing ends in an error and not
        // in an endless loop.
        for (var i = 0; i < 60 * 32 && m_View!.obs == null; i++)
        {
            Play(PanelFixture.Frame);
        }
        return m_View!.obs ?? throw new InvalidOperationException("No obstacle came within a minute.");
    }

    private Vector2 ScreenPointOf(Node obstacle)
    {
        // Aims 0.6 above the node's own position and drops the depth, which a tap does not need.
        var p = Camera.Main!.WorldToScreenPoint(obstacle.Position + new Vector3(0, 0.6f, 0));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_raised_obstacle_drops_with_its_label_and_a_tap_then_a_counted_video_pays_it_with_the_big_gold_effect()
    {
        var panels = Start();
        // Starting from zero makes the balance at the end equal to the reward alone.
        panels.Home.SetGold(0);
        var obstacle = WaitForObstacle();
        var type = m_View!.AdType;
        Assert.Equal("AD" + type, obstacle.ObjName);
        // The half unit of tolerance allows for a fall that has already begun in the frame where
        // the obstacle is found.
        Assert.Equal(s_ItemPoint.Y + ObsAdView.DropHeight, obstacle.Node.Position.Y, 0.5f);
        Assert.Equal(0, obstacle.GoldNum!.CompareTo(new BigNumber(18)));
        Assert.True(Label.show);
        Assert.Equal("$18", Label.text!.Value);
        Assert.Same(obstacle.Node, Label.Target);

        // Halfway through, the obstacle is still falling; after 3.1 seconds in all it must rest
        // exactly on the item point. The label has to have moved between the two, because it
        // follows the obstacle.
        Play(1.5f);
        var falling = Label.Node.GetComponent<RectTransform>()!.AnchoredPosition;
        Play(1.6f);
        Assert.Equal(s_ItemPoint, obstacle.Node.Position);
        Assert.NotEqual(falling, Label.Node.GetComponent<RectTransform>()!.AnchoredPosition);

        var bigGold = panels.Count(EGameEvent.home_BigGoldEffectPlay);
        m_Input!.Tap(ScreenPointOf(obstacle.Node));
        Assert.Equal(DesktopAdKind.DAK_RewardVideo, PanelFixture.Playing);
        Assert.Contains("AD_Click_" + type, panels.Home.Events());
        // The end of the video is reported twice, and the second report must neither add gold nor
        // play the effect again.
        PanelFixture.Watched((int)type);
        PanelFixture.Watched((int)type);
        Assert.Equal(0, panels.Home.User.GetGold().CompareTo(new BigNumber(18)));
        Assert.Equal(1, bigGold());
        Assert.Null(m_View.obs);
        Assert.False(obstacle.Node.ActiveSelf);
        Assert.False(Scheduler.ObsAdActive);
        // Gives the label time to go; the obstacle itself is already gone without any frame in
        // between.
        Play(0.5f);
        Assert.False(Label.show);
        Assert.False(Label.view!.ActiveSelf);
    }

    [Fact]
    public void An_untouched_obstacle_goes_when_the_scheduler_ends_it_after_ten_seconds()
    {
        Start();
        var obstacle = WaitForObstacle();
        // 9.8 seconds and then 10.2 enclose the ten-second limit, with 0.2 on either side to spare
        // for frame steps.
        Play(9.8f);
        Assert.Same(obstacle, m_View!.obs);
        Play(0.4f);
        Assert.Null(m_View.obs);
        Assert.False(obstacle.Node.ActiveSelf);
        // The local variable still refers to the removed obstacle, whose reward must have been
        // cleared.
        Assert.Null(obstacle.GoldNum);
        Play(0.5f);
        Assert.False(Label.view!.ActiveSelf);
    }

    [Fact]
    public void A_tap_beside_the_obstacle_only_gives_the_tap_boost()
    {
        var panels = Start();
        WaitForObstacle();
        // A point in the corner of the screen, away from the obstacle, so the tap counts as one on
        // the scene.
        m_Input!.Tap(new Vector2(5, 5));
        Assert.Equal(DesktopAdKind.DAK_None, PanelFixture.Playing);
        Assert.True(panels.Controller.MainBuildGame!.ClickBuff);
        Assert.NotNull(m_View!.obs);
    }

    [Fact]
    public void With_the_obstacle_adverts_switched_off_a_tap_shows_the_no_advert_message()
    {
        var panels = Start(advertsOff: true);
        var messages = panels.Count(EGameEvent.home_AdMsg);
        var obstacle = WaitForObstacle();
        // Lets the obstacle land, so that it rests when the tap point is worked out.
        Play(3.1f);
        m_Input!.Tap(ScreenPointOf(obstacle.Node));
        Assert.Equal(1, messages());
        Assert.Equal(DesktopAdKind.DAK_None, PanelFixture.Playing);
    }

    [Fact]
    public void A_video_that_ends_after_the_tapped_obstacle_went_still_pays_it()
    {
        var panels = Start();
        panels.Home.SetGold(0);
        var obstacle = WaitForObstacle();
        Play(3.1f);
        m_Input!.Tap(ScreenPointOf(obstacle.Node));
        // Read while the obstacle is still there, because the video is reported by this number
        // after it has gone.
        var type = m_View!.AdType;
        // 3.1 and 7.2 seconds make 10.3, past the limit, so the obstacle is removed while its
        // video is still open.
        Play(7.2f);
        Assert.Null(m_View.obs);
        PanelFixture.Watched((int)type);
        Assert.Equal(0, panels.Home.User.GetGold().CompareTo(new BigNumber(18)));
        // A repeated report finds the reward already paid, and the balance stays at 18.
        PanelFixture.Watched((int)type);
        Assert.Equal(0, panels.Home.User.GetGold().CompareTo(new BigNumber(18)));
    }
}
