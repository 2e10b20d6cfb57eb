/*
 * Drives the tool forge through its window and checks the widgets, the saved tool data and the
 * recorded ad calls against one another. A test builds a ToolForgeFixture, which can shape the
 * save before the mode is entered, then presses a button or calls the controller, steps frames
 * with Seconds and reads the list items, often through Face. Pressing an ad button only asks for a
 * video; the reward comes when Watched reports success for an ad type. The controller is a shared
 * instance, so disposing the fixture matters: that leaves the mode if it is still entered.
 */
using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI.ToolBuild;

namespace Morvane.Tests.ToolBuild;

/// <summary>The forge window's tool list, its unlock video, the use button and the way back, over a small save of five tools.</summary>
public sealed class ToolForgeWindowTests
{
    /// <summary>
    /// Reduces an item to what the player sees of its state. ActiveSelf is a node's own flag, so
    /// the ad button counts as shown only while canunLock is active too; a button left switched on
    /// inside a hidden block reads as no video.
    /// </summary>
    private static (bool Unlockable, bool Video, string? Text) Face(ToolBuildScrollItem item) =>
        (item.canunLock!.ActiveSelf, item.adButton!.Node.ActiveSelf && item.canunLock.ActiveSelf, item.Message);

    [Fact]
    public void A_new_game_lists_tools_one_to_four_and_only_tool_one_offers_its_video()
    {
        using var forge = new ToolForgeFixture();
        forge.Seconds(ToolForgeFixture.Frame);
        Assert.Equal(4, forge.List.scrollView!.TotalCount);
        // Null is the message of a tool still locked: tool one shows the block with its video, the
        // others show neither.
        Assert.Equal((true, true, null), Face(forge.Item(1)));
        Assert.True(forge.Item(1).OffersUnlock);
        foreach (var id in new[] { 2, 3, 4 })
        {
            Assert.Equal((false, false, null), Face(forge.Item(id)));
            Assert.False(forge.Item(id).OffersUnlock);
        }
        Assert.Equal("1", forge.Item(1).indexText!.Value);
        // Nothing to forge: no bar, no offer, the workers wait.
        forge.Seconds(ToolForgeFixture.Frame * 5);
        Assert.False(forge.Window.Process!.parent!.ActiveSelf);
        Assert.False(forge.Window.AdBuffView!.clickView!.ActiveSelf);
        Assert.All(forge.View.workers, w => Assert.Equal(ToolWorkerObj.WorkerState.finish, w.worker));
    }

    [Fact]
    public void Watching_the_unlock_video_forges_tool_one_at_once_and_rebuilds_the_scene_around_it()
    {
        // The workers are added before the mode is entered, so that the view has three of them to
        // put to work below.
        using var forge = new ToolForgeFixture(data => data.MainUserData.ChangeWorkerCount(3));
        forge.Seconds(0.1f);
        Assert.Equal(0, forge.View.toolPoint!.ChildCount);

        forge.Item(1).adButton!.Press();
        // The press alone unlocks nothing: it only requests the video, and the tool is still
        // locked until the success call for UnlockNewTool arrives.
        Assert.Contains("SetAdId(12)", forge.Ads.Lines());
        // Another purpose's video unlocks nothing.
        ToolForgeFixture.Watched(AdTypes.ToolBuildSpeedUp);
        Assert.True(forge.Data.UserToolsData[1].Locked);
        ToolForgeFixture.Watched(AdTypes.UnlockNewTool);

        Assert.False(forge.Data.UserToolsData[1].Locked);
        // The game forges the very object held in the save, so progress on BuildingTool is
        // progress in UserToolsData.
        Assert.Same(forge.Data.UserToolsData[1], forge.Game.BuildingTool);
        Assert.Equal((true, false, "锻造中"), Face(forge.Item(1)));
        Assert.Contains("AD_UnlockNewTool1", forge.Economy.Events());
        forge.Seconds(2f);
        // The newest model is the last child of toolPoint, which had no children before the
        // unlock.
        Assert.StartsWith("Tool1", forge.View.toolPoint.GetChild(forge.View.toolPoint.ChildCount - 1).Name, StringComparison.Ordinal);
        Assert.Equal(3, forge.View.workers.Count);
        Assert.All(forge.View.workers, w => Assert.Equal(ToolWorkerObj.WorkerState.work, w.worker));
        Assert.True(forge.Data.UserToolsData[1].ToolBuildTimer >= 1);
    }

    /// <summary>
    /// Being carried outranks the forging state: the first case is unfinished, as the last one is,
    /// yet reads "使用中" because the builders carry tool 1. With nothing carried (0), the finished
    /// flag decides between "已锻造" and "锻造中".
    /// </summary>
    [Theory]
    [InlineData(1, false, "使用中")]
    [InlineData(0, true, "已锻造")]
    [InlineData(0, false, "锻造中")]
    public void An_unlocked_tool_says_in_use_being_forged_or_forged(int carried, bool finished, string? text)
    {
        using var forge = new ToolForgeFixture(data =>
        {
            data.UserToolsData[1].UnlockTool();
            if (finished)
            {
                data.UserToolsData[1].SetFinish();
            }
            data.UserToolData.ChangeTool(carried);
        });
        forge.Seconds(ToolForgeFixture.Frame);
        Assert.Equal((true, false, text), Face(forge.Item(1)));
    }

    [Fact]
    public void Selecting_a_tool_marks_it_and_use_is_lit_only_for_an_unlocked_tool_the_builders_do_not_carry()
    {
        using var forge = new ToolForgeFixture(data => data.UserToolsData[1].UnlockTool());
        forge.Seconds(ToolForgeFixture.Frame);
        Assert.False(forge.Item(3).selected!.ActiveSelf);
        forge.Item(3).bgButton!.Press();
        forge.Seconds(ToolForgeFixture.Frame);
        // The press stores the selection in the save; the marks are read one frame later.
        Assert.Equal(3, forge.Data.UserToolData.SelectedToolId);
        Assert.True(forge.Item(3).selected!.ActiveSelf);
        Assert.False(forge.Item(1).selected!.ActiveSelf);

        // A locked tool cannot be handed out.
        var use = forge.List.useClickButton!;
        Assert.False(use.IsInteractable());
        // Press is called on the unlit button on purpose: the carried tool must stay 0 even when
        // the press is forced.
        use.Press();
        Assert.Equal(0, forge.Data.UserToolData.UserToolId);

        // An unlocked one can, finished or not; once carried there is nothing more to use.
        forge.Item(1).bgButton!.Press();
        forge.Seconds(ToolForgeFixture.Frame);
        Assert.True(use.IsInteractable());
        use.Press();
        // Using the tool sets both the carried id and the highest carried id. No frame is stepped
        // after the press, so the button and the item's message have to change within the press
        // itself.
        Assert.Equal((1, 1), (forge.Data.UserToolData.UserToolId, forge.Data.UserToolData.UserMaxToolId));
        Assert.False(use.IsInteractable());
        Assert.Equal("使用中", forge.Item(1).Message);
    }

    [Fact]
    public void Once_the_forging_ends_the_bar_says_the_tool_is_done_and_carried_instead_of_vanishing()
    {
        using var forge = new ToolForgeFixture(data => data.UserToolsData[1].UnlockTool());
        forge.Controller.AdUnlockTool(1);
        forge.Seconds(ToolForgeFixture.Frame * 5);
        var process = forge.Window.Process!;
        Assert.True(process.parent!.ActiveSelf);

        // Leaves at most one second of build time, which the 1.2 seconds below run past: they
        // round to 38 frames of 1/32 s, or 1.1875 s.
        forge.Data.UserToolsData[1].TimerUpdate(ToolBuildController.BuildTimeOf(1) - 1);
        forge.Controller.AdUnlockTool(1);
        forge.Seconds(1.2f);
        Assert.False(process.parent.ActiveSelf);
        var hint = process.idle!.GetComponent<Text>()!.Value;
        Assert.Equal("铁锤已锻造完成，工人们正在使用", hint);
        // No use button was pressed in this test, so the finished tool came into use without the
        // player handing it out.
        Assert.Equal("使用中", forge.Item(1).Message);
    }

    [Fact]
    public void Opening_shows_the_banner_and_the_music_and_return_hides_the_banner_and_leaves_for_the_building_page()
    {
        // The save starts on page 1 so that the AtPage check below proves that opening the forge
        // resets it to 0; from page 0 it would hold by itself.
        using var forge = new ToolForgeFixture(data => data.UserWindowData.ChangePage(1));
        Assert.True(forge.Window.IsVisible());
        Assert.Contains("SetAdId(10)", forge.Ads.Lines());
        Assert.NotNull(forge.Window.Music);
        Assert.Equal(0, forge.Data.UserWindowData.AtPage);
        var leaves = 0;
        void OnLeave() => leaves++;
        EventCenter.AddListener(EGameEvent.toolBuild_Finish, OnLeave);

        forge.Window.ReturnButton!.Press();
        Assert.Equal(1, leaves);
        // Index ^1 demands that hiding the banner is the last ad call, so nothing may show it
        // again after the return press.
        Assert.Equal("hideBanner()", forge.Ads.Lines()[^1]);
        Assert.Equal(0, forge.Data.UserWindowData.AtPage);
        // The return button only announces the leave through toolBuild_Finish; the window closes
        // and drops its root when the controller exits, which the test has to do itself.
        forge.Controller.Exit();
        Assert.False(forge.Window.IsVisible());
        Assert.Null(forge.Window.GetRoot());
        // The items stop listening when the window's nodes go at the end of the frame.
        forge.Seconds(ToolForgeFixture.Frame);
        Assert.Equal(-1, EventCenter.ListenerCount(EGameEvent.videoAd_Showed));
        EventCenter.RemoveListener(EGameEvent.toolBuild_Finish, OnLeave);
    }
}
