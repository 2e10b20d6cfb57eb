/*
 * Drives FrameLoop by hand with chosen frame lengths and checks what each frame leaves behind: the
 * order of the phases, the number of fixed steps, the GameTime clocks and the way errors travel.
 * The probes are callbacks registered in the static FrameHooks; they write into locals that the
 * test reads after Frame returns. GameTime and Log are static as well, so the absolute values
 * expected here, such as a frame count of 11, hold only when a test starts from zeroed clocks and
 * no foreign hooks.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Tests.Support;

namespace Morvane.Tests.Core;

public sealed class FrameLoopTests : FreshProcess
{

    [Fact]
    public void A_frame_runs_every_phase_in_order_with_drawing_bracketed()
    {
        var seen = new List<string>();
        // Registering the last phase first means the expected order can come only from the loop,
        // not from the order of registration.
        foreach (var phase in Enum.GetValues<FramePhase>().Reverse())
        {
            FrameHooks.Set(phase, "probe", _ => seen.Add(phase.ToString()));
        }
        var loop = new FrameLoop { BeginDraw = () => seen.Add("begin"), EndDraw = () => seen.Add("end") };

        loop.Frame(0.02f);

        // FixedStep shows up once because a 0.02 s frame gathers exactly one step.
        Assert.Equal(
            ["Input", "FixedStep", "Game", "Components", "Routines", "Tweens", "Late", "begin", "Draw3D", "DrawUI", "DrawOverlay", "end", "EndOfFrame"],
            seen);

        // A minimised window's frame: the logic runs on, nothing is drawn.
        seen.Clear();
        // Both drawing callbacks go away together with the three draw phases, but EndOfFrame must
        // still run.
        loop.SkipDraw = true;
        loop.Frame(0.02f);
        Assert.Equal(["Input", "FixedStep", "Game", "Components", "Routines", "Tweens", "Late", "EndOfFrame"], seen);
    }

    /// <summary>
    /// The remainder carries over from frame to frame. At 0.025 s a frame it grows 0.005, 0.010,
    /// 0.015 and then reaches 0.020, which gives the fourth frame its second step. After the 5 s
    /// stall the backlog is dropped, so the next 0.02 s frame runs one step and not the maximum
    /// again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0 })] // short frames: none, then one when 0.02 s have gathered
    [InlineData(new[] { 0.025f, 0.025f, 0.025f, 0.025f }, new[] { 1, 1, 1, 2 })] // 40 fps: five steps in four frames
    [InlineData(new[] { 0.1f }, new[] { 5 })] // a long frame: several steps
    [InlineData(new[] { 5f, 0.02f }, new[] { FrameLoop.MaxFixedStepsPerFrame, 1 })] // a stall does not pile up catch-up steps
    public void The_accumulator_runs_fixed_steps_by_gathered_time(float[] deltas, int[] expectedSteps)
    {
        // One loop takes all deltas of a case, since the gathered time lives in the instance.
        var loop = new FrameLoop();
        var steps = new List<int>();
        foreach (var delta in deltas)
        {
            loop.Frame(delta);
            steps.Add(loop.FixedStepsLastFrame);
        }
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Time_scale_scales_delta_and_fixed_steps_but_not_real_time()
    {
        var loop = new FrameLoop();
        // No hook can deliver -1 here, so a hook that never ran fails the asserts.
        float fixedSeen = -1, deltaInFixed = -1, gameDelta = -1;
        // GameTime.DeltaTime is read inside the phase because the loop shows the fixed step there
        // and the scaled frame delta afterwards.
        FrameHooks.Set(FramePhase.FixedStep, "probe", d => (fixedSeen, deltaInFixed) = (d, GameTime.DeltaTime));
        FrameHooks.Set(FramePhase.Game, "probe", d => gameDelta = d);

        // 0.025 s at double speed is 0.05 s of game time: two steps of 0.02 s, with 0.01 s left
        // over.
        GameTime.TimeScale = 2f;
        loop.Frame(0.025f);
        Assert.Equal(0.05f, GameTime.DeltaTime, 6);
        Assert.Equal(0.05f, gameDelta, 6);
        Assert.Equal(2, loop.FixedStepsLastFrame);
        Assert.Equal(GameTime.FixedDeltaTime, fixedSeen);
        Assert.Equal(GameTime.FixedDeltaTime, deltaInFixed);

        // At scale 0 the ten frames add no game time, so it stays at 0.05 s and the leftover 0.01
        // s never fills a step. Real time goes on: 11 frames of 0.025 s make 0.275 s.
        GameTime.TimeScale = 0f;
        for (var i = 0; i < 10; i++)
        {
            loop.Frame(0.025f);
        }
        Assert.Equal(0, loop.FixedStepsLastFrame);
        Assert.Equal(0.05, GameTime.TimeAsDouble, 6);
        Assert.Equal(0.275, GameTime.UnscaledTimeAsDouble, 5);
        Assert.Equal(11, GameTime.FrameCount);
    }

    [Fact]
    public void A_failing_hook_propagates_unless_the_host_logs_errors()
    {
        var after = 0;
        // Without OnError the exception leaves Frame at once, so neither the later hook of the
        // same phase nor EndDraw runs. The final counts of 1 after two frames depend on that.
        FrameHooks.Set(FramePhase.Game, "bad", _ => throw new InvalidOperationException("bad hook"));
        FrameHooks.Set(FramePhase.Game, "after", _ => after++);
        var ended = 0;
        var loop = new FrameLoop { EndDraw = () => ended++ };
        Assert.Throws<InvalidOperationException>(() => loop.Frame(0.025f));

        var errors = new List<Exception>();
        // With a handler set, the loop reports the exception and goes on with the next hook. The
        // first bad hook is still registered, so both messages arrive, in phase order.
        loop.OnError = errors.Add;
        FrameHooks.Set(FramePhase.DrawUI, "bad", _ => throw new InvalidOperationException("bad draw"));
        loop.Frame(0.025f);
        Assert.Equal(["bad hook", "bad draw"], errors.Select(e => e.Message));
        Assert.Equal(1, after);
        Assert.Equal(1, ended); // the drawing frame is closed even though a drawing hook failed
    }

    [Fact]
    public void A_fault_repeating_every_frame_is_logged_a_few_times_only()
    {
        // The echo switch is shared by the whole process, so its old value is put back in the
        // finally block.
        var echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        Log.Clear();
        try
        {
            FrameHooks.Set(FramePhase.Late, "bad", _ => throw new InvalidOperationException("again"));
            FrameHooks.Set(FramePhase.Game, "other", _ =>
            {
                if (GameTime.FrameCount == 5)
                {
                    throw new ArgumentException("once");
                }
            });
            // One reporter serves all 50 frames; it has to remember earlier faults to recognise a
            // repeat.
            var loop = new FrameLoop { OnError = new FrameErrorReporter().Report };
            for (var i = 0; i < 50; i++)
            {
                loop.Frame(0.025f);
            }
            var entries = Log.Snapshot();
            // Of 50 equal faults only the first CopiesLogged become errors, and a single warning
            // is logged in all. The level is part of the filter so that a warning quoting the
            // message is not counted.
            Assert.Equal(FrameErrorReporter.CopiesLogged, entries.Count(e => e.Message.Contains("again", StringComparison.Ordinal) && e.Level == LogLevel.Error));
            Assert.Single(entries, e => e.Level == LogLevel.Warning);
            // A different fault in the midst of the repeating one still gets its own entry.
            Assert.Single(entries, e => e.Message.Contains("once", StringComparison.Ordinal));
        }
        finally
        {
            Log.Clear();
            Log.EchoToStderr = echo;
        }
    }
}
