/*
 * Checks tweens, their easing curves, loops, life span and sequences. Tests drive time in two
 * ways: `Goto` jumps a tween to an exact moment, and `Frames` lets the engine advance it as in
 * play. Callbacks feed counters or lists, so both the values and the number of notifications can
 * be checked. Expected numbers assume linear easing where a test sets it, which makes them plain
 * proportions of the elapsed time.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;

namespace Morvane.Tests.Engine;

public class TweenTests : EngineTestBase
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Each Out value is 1 minus its In value, for example 1 - 0.0625 = 0.9375 for the quartic
    /// pair. Back and elastic leave the range 0 to 1, so the result must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void A_tween_at_half_time_shows_its_ease_at_one_half(Ease ease, float expected)
    {
        var value = 0f;
        var tween = Tween.To(() => 0f, v => value = v, 10f, 2f).SetEase(ease);
        tween.Goto(1f);
        // The tween runs to 10, so both the expected value and the allowed error grow tenfold.
        Assert.Equal(expected * 10f, value, Tolerance * 10);
        tween.Goto(2f);
        Assert.Equal(10f, value, Tolerance);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseMath.Evaluate(ease, 0f), Tolerance);
            Assert.Equal(1f, EaseMath.Evaluate(ease, 1f), Tolerance);
            // Just before the end the curve must already be close to 1, which rules out a jump at
            // the last step.
            Assert.Equal(1f, EaseMath.Evaluate(ease, 0.99999f), 0.01f);
        }
    }

    [Fact]
    public void A_delayed_move_takes_its_start_when_the_delay_ends_and_runs_on_scaled_frames()
    {
        var node = new Node();
        var completed = 0;
        node.TweenMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Frames(1, 0.25f);
        // Moved after 0.25 s of the 0.5 s delay, so the tween must start from 2 and not from the 0
        // it had when created.
        node.Position = new Vector3(2, 0, 0);
        Frames(1, 0.25f);
        Assert.Equal(2f, node.Position.X, Tolerance);

        GameTime.TimeScale = 0;
        Frames(4, 0.25f);
        Assert.Equal(2f, node.Position.X, Tolerance);
        GameTime.TimeScale = 1;

        // Half of the one-second move from 2 to 10 gives 2 + 8 × 0.5 = 6. The four frames at time
        // scale 0 added nothing.
        Frames(2, 0.25f);
        Assert.Equal(6f, node.Position.X, Tolerance);
        // Two frames would finish the move; the third shows that completion is reported once.
        Frames(3, 0.25f);
        Assert.Equal(10f, node.Position.X, Tolerance);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 0f)]
    public void Loops_restart_or_play_back_and_end_accordingly(LoopType type, float atOneAndAQuarter, float atEnd)
    {
        var value = 0f;
        var steps = 0;
        var completes = 0;
        var tween = Tween.To(() => 0f, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // A quarter into the second loop, Restart counts up again to 2.5 while Yoyo comes down
        // from 10 to 7.5.
        tween.Goto(1.25f);
        Assert.Equal(atOneAndAQuarter, value, Tolerance);
        tween.Goto(2f);
        // After two loops Yoyo is back at its start value. The step callback has run once per
        // loop, the complete callback once in total.
        Assert.Equal((atEnd, 2, 1), (value, steps, completes));
    }

    [Fact]
    public void A_tween_looping_for_ever_never_completes()
    {
        var node = new Node();
        var tween = node.TweenScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 402 frames of 0.25 s make 100.5 s, or 201 loops of 0.5 s. An odd count leaves a Yoyo
        // tween at its far value, and one more loop brings it back to 1.
        Frames(402, 0.25f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(2f, node.LocalScale.X, Tolerance);
        Frames(2, 0.25f);
        Assert.Equal(1f, node.LocalScale.X, Tolerance);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_when_asked()
    {
        var a = new Node();
        var b = new Node();
        var done = new List<string>();
        var ta = a.TweenLocalMoveY(8f, 1f).SetEase(Ease.Linear).OnComplete(() => done.Add("a"));
        b.TweenLocalMoveY(8f, 1f).SetEase(Ease.Linear).OnComplete(() => done.Add("b"));
        Frames(2, 0.25f);
        // A plain kill leaves the node halfway at 4 and skips the complete callback. Killing with
        // complete set jumps to 8 and runs it.
        ta.Kill();
        Assert.Equal(1, b.KillTweens(complete: true));
        Frames(2, 0.25f);
        Assert.Equal(4f, a.LocalPosition.Y, Tolerance);
        Assert.Equal(8f, b.LocalPosition.Y, Tolerance);
        Assert.Equal(["b"], done);
        Assert.False(ta.IsActive);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 1f)]
    [InlineData(0, 0f)]
    public void A_punch_swings_out_by_its_amount_and_comes_back_to_rest(int vibrato, float elasticity)
    {
        var node = new Node();
        node.TweenPunchScale(new Vector3(0.5f), 0.2f, vibrato, elasticity);
        var seen = new List<float>();
        // 40 frames of 0.0055 s last 0.22 s, a little over the 0.2 s punch, so the last sample is
        // at rest. The short frames also bring a sample close to the peak of 1.5.
        for (var i = 0; i < 40; i++)
        {
            Frames(1, 0.0055f);
            seen.Add(node.LocalScale.X);
        }
        Assert.Equal(1f, node.LocalScale.X, Tolerance);
        Assert.InRange(seen.Max(), 1.45f, 1.5f + Tolerance);
        // With no elasticity the scale swings out and back without dipping below its resting
        // value; otherwise it must also swing the other way.
        if (elasticity == 0f)
        {
            Assert.All(seen, s => Assert.True(s >= 1f - Tolerance));
        }
        else
        {
            Assert.True(seen.Min() < 1f);
        }
    }

    [Fact]
    public void Tweens_and_sequences_of_only_its_tweens_die_with_their_node()
    {
        var node = new Node();
        var tween = node.TweenMove(Vector3.One, 1f);
        var sequence = Tween.Sequence().Append(node.TweenScale(2f, 1f)).Append(node.TweenScale(1f, 1f));
        // Endless looping means the sequence cannot finish by itself, so it can only have ended
        // because its node was destroyed.
        sequence.SetLoops(-1);
        Node.Destroy(node);
        Frames(2);
        Assert.False(tween.IsActive);
        Assert.False(sequence.IsActive);
        Assert.False(Tween.IsTweening(node));
    }

    [Fact]
    public void A_local_rotation_takes_the_short_way_round()
    {
        var node = new Node { LocalEulerAngles = new Vector3(0, 0, -15) };
        var tween = node.TweenLocalRotate(new Vector3(0, 0, 15), 1f).SetEase(Ease.Linear);
        tween.Goto(0.5f);
        // From -15 to 15 the short way passes 0 at half time, while the long way would pass 180.
        // DeltaAngle makes 0 and 360 count as equal.
        Assert.Equal(0f, EulerMath.DeltaAngle(0, node.LocalEulerAngles.Z), 1e-3f);
        tween.Goto(1f);
        Assert.Equal(15f, EulerMath.Wrap(node.LocalEulerAngles.Z), 1e-3f);
    }

    [Fact]
    public void A_sequence_plays_its_steps_in_order_with_joins_intervals_and_calls()
    {
        var node = new Node();
        var calls = new List<string>();
        // Join starts together with the move before it, so the scale runs from 0 to 0.4 s and sets
        // the end of that step. The interval lasts until 0.5 s, the call fires there, and the last
        // move ends at 0.6 s.
        var sequence = Tween.Sequence()
            .Append(node.TweenLocalMoveY(1f, 0.2f).SetEase(Ease.Linear))
            .Join(node.TweenScale(2f, 0.4f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .AppendCallback(() => calls.Add("mid"))
            .Append(node.TweenLocalMoveY(0f, 0.1f).SetEase(Ease.Linear));
        sequence.OnComplete(() => calls.Add("done"));
        Assert.Equal(0.6f, sequence.Length, Tolerance);

        Frames(1, 0.1f);
        // At 0.1 s the move is half done, and the scale has covered a quarter of the way from 1 to
        // 2.
        Assert.Equal((0.5f, 1.25f), (node.LocalPosition.Y, node.LocalScale.X));
        Frames(3, 0.1f);
        Assert.Equal((1f, 2f), (node.LocalPosition.Y, node.LocalScale.X));
        Assert.Empty(calls);
        Frames(1, 0.1f);
        Assert.Equal(["mid"], calls);
        Assert.Equal(1f, node.LocalPosition.Y, Tolerance);
        Frames(1, 0.1f);
        Assert.Equal(0f, node.LocalPosition.Y, Tolerance);
        Assert.Equal(["mid", "done"], calls);
    }

    [Fact]
    public void A_looping_sequence_starts_each_loop_from_the_first_values()
    {
        var node = new Node();
        var sequence = Tween.Sequence()
            .Append(node.TweenScale(0f, 0.5f).SetEase(Ease.Linear))
            .Append(node.TweenScale(1f, 0.5f).SetEase(Ease.Linear));
        sequence.SetLoops(3);
        // Each loop lasts 1 s: the scale falls from 1 to 0, then rises again. 1.25 s is the middle
        // of the second fall and 1.75 s the middle of the rise, so both show 0.5. The first jump
        // skips a whole loop, yet the start values must still be right.
        sequence.Goto(1.25f);
        Assert.Equal(0.5f, node.LocalScale.X, Tolerance);
        sequence.Goto(1.75f);
        Assert.Equal(0.5f, node.LocalScale.X, Tolerance);
        sequence.Goto(3f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, node.LocalScale.X, Tolerance);
    }

    [Fact]
    public void A_paused_tween_without_auto_kill_can_be_restarted_after_it_completed()
    {
        var value = 0f;
        var tween = Tween.Value(0f, 1f, 0.5f, v => value = v).SetAutoKill(false).SetEase(Ease.Linear);
        Frames(1, 0.25f);
        tween.Pause();
        Frames(4, 0.25f);
        Assert.Equal(0.5f, value, Tolerance);
        tween.Play();
        Frames(4, 0.25f);
        // Without auto kill a finished tween stays active, which is what allows the Restart below.
        Assert.True(tween.IsComplete && tween.IsActive);
        tween.Restart();
        Assert.Equal(0f, value, Tolerance);
        Frames(1, 0.25f);
        Assert.Equal(0.5f, value, Tolerance);
        // The 0.3 s wait is not reported as a start delay, so Delay reads 0.
        Assert.Equal(0, Tween.DelayedCall(0.3f, () => value = 9).Delay, Tolerance);
        // The first frame reaches 0.25 s, too early for the call, and lets the restarted tween
        // write its final 1. The call fires in the second frame, and the finished tween does not
        // overwrite the 9.
        Frames(2, 0.25f);
        Assert.Equal(9f, value);
    }
}
