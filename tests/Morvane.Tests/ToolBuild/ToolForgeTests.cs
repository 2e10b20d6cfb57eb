/*
 * Checks the forge's counting, finishing, saving and offer timing on the controller alone, without
 * a window or scene. A test prepares tools and background time in the save, then calls Enter,
 * which picks the tool to forge and credits the time spent away. Run then steps OnUpdate in fixed
 * frames. The controller is a singleton and the wall clock is static, so both are reset around the
 * tests, while the tools and the user's forge record are read through the save fixture.
 */
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.ToolBuild;
using Morvane.Tests.Home;

namespace Morvane.Tests.ToolBuild;

/// <summary>The forge's rules on a small save: tool 1 takes 120 seconds of forging, the later ones two hours.</summary>
public sealed class ToolForgeTests : IDisposable
{
    /// <summary>
    /// Forty frames make one second.
    /// </summary>
    private const float Frame = 0.025f;

    private readonly EconomyFixture m_Save = new(t => t.WriteTable(
        Morvane.Game.Config.ToolConfigModel.ToolConfigPath,
        Enumerable.Range(0, 5).Select(i => new { ID = i, Name = $"T{i}", BuildTime = i switch { 0 => 0, 1 => 120, _ => 7200 } })));

    /// <summary>
    /// Runs after the save fixture is built, so the first Enter creates a controller for this save
    /// and not for an earlier test's.
    /// </summary>
    public ToolForgeTests() => Singleton<ToolBuildController>.ResetForTests();

    public void Dispose()
    {
        Singleton<ToolBuildController>.ResetForTests();
        // Some tests fix the clock, which is shared by the whole process.
        WallClock.Reset();
        m_Save.Dispose();
    }

    /// <summary>
    /// Looked up on each use rather than kept, so it follows the fixture's data after a restart.
    /// </summary>
    private Dictionary<int, ToolData> Tools => m_Save.Data.UserToolsData;

    private UserTool UserTool => m_Save.Data.UserToolData;

    private ToolBuildController Enter()
    {
        var controller = ToolBuildController.Instance;
        controller.Enter();
        return controller;
    }

    /// <summary>
    /// Steps the controller, calling eachFrame before each update so that a tap counts in the same
    /// frame. Half a frame is taken off the bound because the float sum drifts: 0.05 s gives t = 0
    /// and 0.025, exactly two frames.
    /// </summary>
    private static void Run(ToolBuildController controller, float seconds, Action? eachFrame = null)
    {
        for (var t = 0f; t < seconds - (Frame / 2); t += Frame)
        {
            eachFrame?.Invoke();
            controller.OnUpdate(Frame);
        }
    }

    /// <summary>
    /// The rates add up: 1 by itself, 5 more for taps and 30 more for the video, so both together
    /// give 36.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 6)]
    [InlineData(false, true, 31)]
    [InlineData(true, true, 36)]
    public void A_second_of_forging_counts_one_raised_by_taps_and_the_speed_up_video(bool tapping, bool video, int perSecond)
    {
        Tools[2].UnlockTool();
        var controller = Enter();
        var game = controller.ToolGame!;
        if (video)
        {
            game.AdSpecialBuffOn(AdTypes.ToolBuildSpeedUp, 60f);
        }
        // Tapping every frame keeps the click buff on from the first frame.
        Run(controller, 4f, tapping ? game.ClickBuffOn : null);
        // The timer holds whole seconds, so rounding in the summed frames may leave the last one
        // uncounted.
        Assert.InRange(Tools[2].ToolBuildTimer, (4 * perSecond) - 1, 4 * perSecond);
        Assert.Equal(tapping, game.ClickBuff);
        Assert.Equal(video, game.AdSpeedBuff);
        // A tap adds 0.4 s and counts only below 0.2 s, so the buff cannot pass 0.6.
        Assert.True(game.ClickBuffTime <= 0.6f);
    }

    [Fact]
    public void Taps_count_only_below_a_fifth_of_a_second_left_and_other_videos_change_nothing()
    {
        Tools[1].UnlockTool();
        var game = Enter().ToolGame!;
        game.ClickBuffOn();
        game.ClickBuffOn();
        game.ClickBuffOn();
        // Only the first of the three taps counted, taking the buff from 0 to 0.4.
        Assert.Equal(0.4f, game.ClickBuffTime, 4);
        game.UpdateToolBuild(0.25f);
        // 0.4 − 0.25 leaves 0.15, which is below 0.2, so this tap counts and gives 0.55.
        game.ClickBuffOn();
        Assert.Equal(0.55f, game.ClickBuffTime, 4);
        game.AdSpecialBuffOn(AdTypes.SpeedUp, 60f);
        Assert.False(game.AdSpeedBuff);
        game.AdSpecialBuffOn(AdTypes.ToolBuildSpeedUp, 60f);
        game.UpdateToolBuild(20f);
        // A second video replaces what was left rather than adding to it.
        game.AdSpecialBuffOn(AdTypes.ToolBuildSpeedUp, 60f);
        Assert.Equal(60f, game.AdSpeedBuffTime);
    }

    [Fact]
    public void The_tool_is_finished_at_its_time_once_and_becomes_the_builders_tool()
    {
        Tools[1].UnlockTool();
        var finishes = 0;
        void OnFinish() => finishes++;
        EventCenter.AddListener(EGameEvent.toolBuild_FinishATool, OnFinish);
        var controller = Enter();
        var left = 0;
        // Returns the finished share and writes the seconds left into the ref argument; without a
        // tool to forge both are 0.
        Assert.Equal(0f, controller.ToolGame!.GetBuildProcess(ref left));
        Assert.Equal(120, left);

        // Stops just short of the end: 119.9 counts as 119 whole seconds, and nothing may be
        // handed to the builders yet.
        Run(controller, 119.9f);
        Assert.False(Tools[1].BuildFinish);
        Assert.Equal(119, Tools[1].ToolBuildTimer);
        Assert.Equal(0, UserTool.UserToolId);
        Assert.Equal(0, m_Save.Data.Statistics.ToolsForged);

        Run(controller, 0.2f);
        Assert.True(Tools[1].BuildFinish);
        Assert.Equal(120, Tools[1].ToolBuildTimer);
        Assert.Equal((1, 1), (UserTool.UserToolId, UserTool.UserMaxToolId));
        Assert.Equal(1, m_Save.Data.Statistics.ToolsForged);
        Assert.Null(controller.ToolGame.BuildingTool);
        Assert.Equal(0f, controller.ToolGame.GetBuildProcess(ref left));
        Assert.Equal(0, left);

        // Frames after the finish must neither raise the event again nor move the timer past 120.
        Run(controller, 5f);
        Assert.Equal(1, finishes);
        Assert.Equal(120, Tools[1].ToolBuildTimer);
        EventCenter.RemoveListener(EGameEvent.toolBuild_FinishATool, OnFinish);
    }

    /// <summary>
    /// The first case jumps an hour in a single frame, far beyond the 120 seconds. The second
    /// starts at the full time without being marked finished, so the next frame has to do it.
    /// </summary>
    [Theory]
    [InlineData(0, 3600f)]
    [InlineData(120, 0.025f)]
    public void A_tool_at_or_past_its_time_finishes_on_the_next_frame_at_exactly_its_time(int credited, float frame)
    {
        Tools[1].UnlockTool();
        Tools[1].TimerUpdate(credited);
        var controller = Enter();
        controller.OnUpdate(frame);
        Assert.True(Tools[1].BuildFinish);
        Assert.Equal(120, Tools[1].ToolBuildTimer);
        Assert.Equal(1, UserTool.UserToolId);
    }

    [Fact]
    public void The_speed_up_video_finishes_a_tool_in_its_thirty_first()
    {
        Tools[1].UnlockTool();
        var controller = Enter();
        controller.ToolGame!.AdSpecialBuffOn(AdTypes.ToolBuildSpeedUp, 60f);
        // 3.85 × 31 is about 119.4, just short of 120.
        Run(controller, 3.85f);
        Assert.False(Tools[1].BuildFinish);
        // 120 ÷ 31 ≈ 3.87 s.
        Run(controller, 0.05f);
        Assert.True(Tools[1].BuildFinish);
    }

    /// <summary>
    /// Background seconds covered by the saved buff count 30 each, the others 1: 100 seconds with
    /// 40 of buff give 40 × 30 + 60 = 1260. With 10 seconds and 40 of buff the credit is 300, and
    /// 30 of buff remain. The two int.MaxValue inputs would overflow an int once multiplied, and
    /// still have to end at 7200.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Credits => new()
    {
        // background seconds, buff seconds saved, tool's timer before → timer after, buff left, background count left
        { 0, 0, 5, 5, 0, 0 },
        { 100, 0, 0, 100, 0, 0 },
        { 100, 40, 0, 1260, 0, 0 },
        { 10, 40, 0, 300, 30, 0 },
        // More than the tool needs, and a stay of days: the credit stops at the tool's 7200 seconds.
        { 8000, 0, 50, 7200, 0, 0 },
        { 3 * 86400, 60, 0, 7200, 0, 0 },
        { int.MaxValue, int.MaxValue, 0, 7200, 0, 0 },
        // A damaged count is no credit at all, and takes nothing away.
        { -500, -20, 30, 30, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void Entering_credits_the_seconds_counted_in_the_background(int background, int buff, int before, int after, int buffLeft, int backgroundLeft)
    {
        Tools[2].UnlockTool();
        Tools[2].TimerUpdate(before);
        // The background count and the buff must be in the save before Enter, which is where they
        // are turned into credit.
        UserTool.UpdateTimer_Bg(background);
        UserTool.UpdateToolBuildTime("2026-01-01 00:00:00", buff);
        // Fixes the time that Enter stamps as ExitToolBuildTime, so it can be compared exactly.
        WallClock.Fix(new DateTime(2026, 3, 4, 5, 6, 7));
        var controller = Enter();

        Assert.Equal(after, Tools[2].ToolBuildTimer);
        Assert.Equal(buffLeft, UserTool.ADSpeedUpBuffLeftTime);
        Assert.Equal(backgroundLeft, UserTool.Timer_BackgroundRun);
        Assert.Equal("2026-03-04 05:06:07", UserTool.ExitToolBuildTime);
        Assert.Equal(buffLeft > 0, controller.ToolGame!.AdSpeedBuff);
        var left = 0;
        Assert.InRange(controller.ToolGame.GetBuildProcess(ref left), 0f, 1f);
        // A capped credit must leave 0 seconds to go, not a negative number.
        Assert.True(left >= 0);
    }

    [Fact]
    public void The_clock_moved_back_changes_no_credit()
    {
        Tools[1].UnlockTool();
        UserTool.UpdateTimer_Bg(100);
        // The saved exit lies ten years after the fixed clock, yet the credit is the 100 counted
        // seconds, so it does not come from the difference of the two times.
        UserTool.UpdateToolBuildTime("2030-01-01 00:00:00", 0);
        WallClock.Fix(new DateTime(2020, 1, 1));
        Enter();
        Assert.Equal(100, Tools[1].ToolBuildTimer);
    }

    [Fact]
    public void With_nothing_to_forge_the_background_count_keeps_growing_and_no_offer_shows()
    {
        Tools[1].UnlockTool();
        Tools[1].SetFinish();
        UserTool.UpdateTimer_Bg(100);
        var finishes = 0;
        void OnFinish() => finishes++;
        EventCenter.AddListener(EGameEvent.toolBuild_FinishATool, OnFinish);
        var controller = Enter();
        Assert.Null(controller.ToolGame!.BuildingTool);
        // Entry uses up the background count only when there is a tool to credit it to.
        Assert.Equal(100, UserTool.Timer_BackgroundRun);
        Run(controller, 3f);
        Assert.False(controller.ToolGameAD!.BuffAdActive);
        Assert.Equal(0, finishes);
        EventCenter.RemoveListener(EGameEvent.toolBuild_FinishATool, OnFinish);
    }

    [Fact]
    public void The_last_unlocked_unfinished_tool_is_forged_and_an_unlock_switches_to_its_own_progress()
    {
        Tools[1].UnlockTool();
        Tools[2].UnlockTool();
        Tools[2].TimerUpdate(40);
        // Locked again, so entry passes over tool 1 and AdUnlockTool has something to unlock
        // later.
        Tools[1].Locked = true;
        Tools[1].TimerUpdate(7);
        var controller = Enter();
        Assert.Same(Tools[2], controller.ToolGame!.BuildingTool);

        Run(controller, 2f);
        controller.AdUnlockTool(1);
        Assert.False(Tools[1].Locked);
        Assert.Same(Tools[1], controller.ToolGame.BuildingTool);
        Assert.Equal(7f, controller.ToolGame.BuildToolTimer);
        Run(controller, 1f);
        // Tool 2 got the two seconds before the switch, 40 + 2 = 42, and tool 1 the one after it,
        // 7 + 1 = 8.
        Assert.Equal((8, 42), (Tools[1].ToolBuildTimer, Tools[2].ToolBuildTimer));

        // At the next entry the last one, tool 2, is forged again from its own count.
        controller.Exit();
        Assert.Same(Tools[2], Enter().ToolGame!.BuildingTool);
    }

    [Fact]
    public void The_offer_shows_while_forging_and_a_watched_video_holds_it_back_for_the_buffs_length()
    {
        Tools[1].UnlockTool();
        var controller = Enter();
        var ad = controller.ToolGameAD!;
        Assert.Equal(AdTypes.EmptyAd, ad.BuffType);
        // The offer's type is set by the first update, not by entering.
        controller.OnUpdate(Frame);
        Assert.True(ad.BuffAdActive);
        Assert.Equal(AdTypes.ToolBuildSpeedUp, ad.BuffType);
        Run(controller, 10f);
        Assert.Equal(10f, ad.Timer_AdHaveActive, 1);

        ad.AdBuffEnable(60f);
        Assert.False(ad.BuffAdActive);
        Assert.Equal(0f, ad.Timer_AdHaveActive);
        // Together with the next run this brackets the 60 seconds: still hidden at 59.9, shown
        // again by 60.1.
        Run(controller, 59.9f);
        Assert.False(ad.BuffAdActive);
        Run(controller, 0.2f);
        Assert.True(ad.BuffAdActive);

        // A paused scheduler is skipped.
        ad.AdBuffEnable(1f);
        ad.Paused = true;
        Run(controller, 5f);
        Assert.Equal(1f, ad.PauseLeft);
    }

    [Fact]
    public void Entering_saves_the_building_page_and_leaving_keeps_progress_and_buff_for_the_next_entry()
    {
        Tools[2].UnlockTool();
        // Starts from page 1, so the 0 read after Enter shows that entering changed it.
        m_Save.Data.UserWindowData.ChangePage(1);
        var controller = Enter();
        Assert.Equal(0, m_Save.Data.UserWindowData.AtPage);
        controller.ToolGame!.AdSpecialBuffOn(AdTypes.ToolBuildSpeedUp, 60f);
        Run(controller, 10f);
        var leaves = 0;
        void OnFinish() => leaves++;
        EventCenter.AddListener(EGameEvent.toolBuild_Finish, OnFinish);
        controller.ChangeToPage0();
        controller.Exit();
        // ChangeToPage0 and Exit together raise the event once.
        Assert.Equal(1, leaves);
        Assert.Null(controller.UserTool);
        Assert.Null(controller.ToolGame.BuildingTool);

        // On the disk, after a quit and a new start.
        Singleton<ToolBuildController>.ResetForTests();
        // Loads the save again after the old controller is dropped, so the values below come from
        // the disk and not from memory.
        m_Save.Tables.Restart();
        Assert.Equal(0, m_Save.Data.UserWindowData.AtPage);
        var saved = m_Save.Data.UserToolsData[2].ToolBuildTimer;
        // Ten seconds at 31 each make 310, with one second allowed for rounding; the buff has
        // about 50 of its 60 left.
        Assert.InRange(saved, 309, 310);
        Assert.InRange(m_Save.Data.UserToolData.ADSpeedUpBuffLeftTime, 49, 51);
        var again = Enter();
        Assert.True(again.ToolGame!.AdSpeedBuff);
        // Nothing was counted in the background, so entering again adds no credit to the saved
        // timer.
        Assert.Equal(saved, again.ToolGame.BuildToolTimer);
        EventCenter.RemoveListener(EGameEvent.toolBuild_Finish, OnFinish);
    }
}
