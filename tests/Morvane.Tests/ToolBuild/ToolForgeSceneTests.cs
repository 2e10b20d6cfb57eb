/*
 * Drives the forge window through ToolForgeFixture and checks what the player sees: the ring of
 * workers, the turning stage, the bar, the taps and the video offer. Each test shapes the save
 * before the mode is entered, then steps time with Seconds, which updates the controller and the
 * frame loop together in frames of 1/32 second. Effects outside the scene are read from the call
 * logs for vibration and ads and from the recorded events. Tests that need a longer forging time
 * or other ad settings write their own table.
 */
using System.Numerics;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.ToolBuild;

namespace Morvane.Tests.ToolBuild;

/// <summary>The forging scene, its tap area, bar and speed-up offer, run in the forge window over a small save (tool n takes 60 × (n + 1) s).</summary>
public sealed class ToolForgeSceneTests
{
    /// <summary>
    /// The timer is the number of seconds already forged out of the 120 that tool 1 takes.
    /// </summary>
    private static ToolForgeFixture Forging(int workers = 5, int timer = 0) => new(data =>
    {
        data.MainUserData.ChangeWorkerCount(workers);
        data.UserToolsData[1].UnlockTool();
        data.UserToolsData[1].TimerUpdate(timer);
    });

    /// <summary>
    /// The step is one degree less than an even share of the circle: 360 / 5 − 1 = 71 and 360 / 30
    /// − 1 = 11. With 45 workers owned, the share is taken from the 30 shown. A lone worker has no
    /// neighbour, so 359 is not compared.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 359)]
    [InlineData(5, 5, 71)]
    [InlineData(45, 30, 11)]
    public void The_ring_holds_the_players_workers_up_to_thirty_who_walk_to_the_anvil_and_hammer(int owned, int shown, int step)
    {
        using var forge = Forging(owned);
        var view = forge.View;
        Assert.Equal(shown, view.workers.Count);
        Assert.All(view.workers, w => Assert.Equal(ToolWorkerObj.WorkerState.walk, w.worker));
        if (shown > 1)
        {
            var centre = view.workerParent!.Position;
            float Angle(ToolWorkerObj w) => MathF.Atan2(w.Node.Position.X - centre.X, w.Node.Position.Z - centre.Z) * 180f / MathF.PI;
            // Atan2 jumps from 180 to −180, so the difference may be negative; 170 and −119 give
            // −289, which wraps to 71.
            var between = ((Angle(view.workers[1]) - Angle(view.workers[0])) + 720f) % 360f;
            Assert.Equal(step, between, 0.5f);
        }

        forge.Seconds(2f);
        Assert.All(view.workers, w =>
        {
            Assert.Equal(ToolWorkerObj.WorkerState.work, w.worker);
            Assert.True(w.chuizi!.ActiveSelf);
            // Stopped at the anvil's edge, not walked through it.
            var d = w.Node.Position - view.workerParent!.Position;
            // Measured on the ground plane only, so the worker's height does not count.
            Assert.InRange(new Vector2(d.X, d.Z).Length(), 1.3f, 2.1f);
        });
        // One more second leaves time for at least one blow from each worker.
        forge.Seconds(1f);
        Assert.All(view.workers, w => Assert.True(w.Blows >= 1));
        // The stand shows the tool being forged.
        Assert.StartsWith("Tool1", view.toolPoint!.GetChild(0).Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// The stage turns 10 degrees a second, plus 20 for taps and 60 for the video; the swing is 1,
    /// plus 2 and plus 4. With nothing to forge the stage stays at 10 whatever the buffs, and the
    /// swing is not compared.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 10f, 1f)]
    [InlineData(true, true, false, 30f, 3f)]
    [InlineData(true, false, true, 70f, 5f)]
    [InlineData(true, true, true, 90f, 7f)]
    [InlineData(false, true, true, 10f, 1f)]
    public void The_stage_turns_and_the_hammers_swing_faster_with_the_buffs(bool forging, bool tapping, bool video, float degrees, float swing)
    {
        using var forge = new ToolForgeFixture(data =>
        {
            data.MainUserData.ChangeWorkerCount(3);
            data.UserToolsData[1].UnlockTool();
            if (!forging)
            {
                data.UserToolsData[1].SetFinish();
            }
        });
        forge.Seconds(2f);
        if (video)
        {
            forge.Game.AdSpecialBuffOn(AdTypes.ToolBuildSpeedUp, 60f);
        }
        var stage = forge.View.rotateCenter!;
        var before = stage.LocalEulerAngles.Y;
        // Sixteen frames make half a second, hence the factor 0.5 below: 90 degrees a second turn
        // the stage by 45. A tap before each frame keeps the click buff from running out.
        for (var i = 0; i < 16; i++)
        {
            if (tapping)
            {
                forge.Window.InputReceive!.Tap();
            }
            forge.Seconds(ToolForgeFixture.Frame);
        }
        Assert.Equal(degrees, forge.View.RotateSpeed);
        var turned = ((stage.LocalEulerAngles.Y - before) + 360f) % 360f;
        Assert.Equal(degrees * 0.5f, turned, 0.6f);
        if (forging)
        {
            Assert.All(forge.View.workers, w => Assert.Equal(swing, w.animator!.Speed));
        }
        // The effect follows the video alone, even when no tool is being forged.
        Assert.Equal(video, forge.View.speedUpEffect!.ActiveSelf);
    }

    [Fact]
    public void The_bar_shows_the_time_left_and_a_finish_stops_the_workers_and_hides_it()
    {
        using var forge = Forging(4, timer: 116);
        // Rounds to 70 frames, about 2.19 s. Only whole seconds are counted, so the timer goes
        // from 116 to 118 and 2 of 120 are left.
        forge.Seconds(2.2f);
        var bar = forge.Window.Process!;
        Assert.True(bar.parent!.ActiveSelf);
        Assert.Equal("00:00:02后打造完成", bar.text!.Value);
        Assert.Equal(118f / 120f, bar.fill!.FillAmount, 3);

        forge.Seconds(2f);
        Assert.True(forge.Data.UserToolsData[1].BuildFinish);
        // A few more frames let the bar and the workers react to the finish.
        forge.Seconds(ToolForgeFixture.Frame * 5);
        Assert.False(bar.parent.ActiveSelf);
        Assert.All(forge.View.workers, w =>
        {
            Assert.Equal(ToolWorkerObj.WorkerState.finish, w.worker);
            Assert.False(w.chuizi!.ActiveSelf);
        });
        // The finished tool stays on the stand.
        Assert.StartsWith("Tool1", forge.View.toolPoint!.GetChild(0).Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bar_reads_hours_minutes_and_seconds()
    {
        // 3825 − 100 leaves 3725 seconds, which is 3600 + 2 × 60 + 5 and gives a different number
        // in each field.
        using var forge = new ToolForgeFixture(
            data =>
            {
                data.UserToolsData[1].UnlockTool();
                data.UserToolsData[1].TimerUpdate(100);
            },
            tables => tables.WriteTable(Morvane.Game.Config.ToolConfigModel.ToolConfigPath, new[]
            {
                new { ID = 0, Name = "T0", BuildTime = 0 },
                new { ID = 1, Name = "T1", BuildTime = 3825 },
            }));
        // Five frames are less than a second, so the count is still 100 when the text is read.
        forge.Seconds(ToolForgeFixture.Frame * 5);
        Assert.Equal("01:02:05后打造完成", forge.Window.Process!.text!.Value);
    }

    [Fact]
    public void Every_tap_vibrates_and_is_counted_but_only_taps_below_a_fifth_of_a_second_add_buff()
    {
        using var forge = Forging();
        var input = forge.Window.InputReceive!;
        // The first tap gives 0.4 s of buff, and the four frames after it bring that down to
        // 0.275.
        input.Tap();
        forge.Seconds(0.125f);
        // 0.275 s left: this tap adds nothing.
        input.Tap();
        Assert.InRange(forge.Game.ClickBuffTime, 0.25f, 0.3f);
        Assert.Equal(2, forge.Vibrations.Lines().Count(l => l == "PlayVibrate({0L, 35L}, -1)"));
        Assert.Equal(2, forge.Economy.Events().Count(e => e == "ToolBuildClickBuff"));
    }

    [Fact]
    public void The_speed_up_offer_shows_while_forging_and_a_watched_video_speeds_up_and_withholds_it()
    {
        // Thirty seconds of the video forge 930 seconds. The usual 120-second tool would finish in
        // about four and take the offer away, so this one takes 7200.
        using var forge = new ToolForgeFixture(
            data => data.UserToolsData[1].UnlockTool(),
            tables => tables.WriteTable(Morvane.Game.Config.ToolConfigModel.ToolConfigPath, new[]
            {
                new { ID = 0, Name = "T0", BuildTime = 0 },
                new { ID = 1, Name = "T1", BuildTime = 7200 },
            }));
        forge.Seconds(0.1f);
        var offer = forge.Window.AdBuffView!;
        Assert.True(offer.clickView!.ActiveSelf);
        Assert.Equal(AdTypes.ToolBuildSpeedUp, offer.AdType);
        Assert.Equal("加速", offer.nameText!.Value);

        offer.button!.Press();
        Assert.Contains("SetAdId(13)", forge.Ads.Lines());
        // The press only asks for the video; the buff starts when success is reported, which the
        // fixture does by hand.
        ToolForgeFixture.Watched(AdTypes.ToolBuildSpeedUp);
        Assert.True(forge.Game.AdSpeedBuff);
        Assert.Equal(30f, forge.Game.AdSpeedBuffTime);
        Assert.False(offer.clickView.ActiveSelf);
        forge.Seconds(29f);
        Assert.False(offer.clickView.ActiveSelf);
        // Passes the 30-second mark, at about 30.2 s in all, and the offer comes back.
        forge.Seconds(1.2f);
        Assert.True(offer.clickView.ActiveSelf);
        Assert.Equal(["PullRewardVideoAd", "AD_Click_ToolBuildSpeedUp", "AD_ToolBuildSpeedUp"], forge.Economy.Events().Where(e => e.Contains("AD", StringComparison.Ordinal) || e.StartsWith("Pull", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void With_the_video_switched_off_the_offer_shows_the_message_and_nothing_plays()
    {
        // Every ad row from 0 to 13 is switched off, so the press must raise home_AdMsg instead of
        // reaching the ad calls.
        using var forge = new ToolForgeFixture(
            data => data.UserToolsData[1].UnlockTool(),
            tables => tables.WriteTable(Morvane.Game.Config.ConfigModel.AdConfigPath, Enumerable.Range(0, 14).Select(i => new
            {
                AdID = i,
                AdSwitch = 0,
                AdType = 2,
                AdTimes = 1,
                CD = 0,
                AdLastTime = 0,
                BuffLastTime = 30,
                RewardRatio = 3,
            })));
        var messages = 0;
        void OnMessage() => messages++;
        EventCenter.AddListener(EGameEvent.home_AdMsg, OnMessage);
        forge.Seconds(0.1f);
        forge.Window.AdBuffView!.button!.Press();
        Assert.Equal(1, messages);
        Assert.DoesNotContain("SetAdId(13)", forge.Ads.Lines());
        // The event centre is static, so a listener left behind would go on counting in later
        // tests.
        EventCenter.RemoveListener(EGameEvent.home_AdMsg, OnMessage);
    }
}
