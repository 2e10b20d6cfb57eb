/*
 * Tests the animator through small controllers built in code: triggers, playback speed, clip
 * events, exit times, and the reset done by Rebind and cloning. Worker builds the controller
 * shared by most tests and Make puts it on a node with the bones its clips pose. Each test then
 * sets triggers or speed, and Frames advances the scene in steps of 0.1 s, which is when
 * transitions are taken and poses applied.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Rendering;

public class AnimatorTests : RenderTestBase
{
    /// <summary>A worker's states: walking empty, carrying, a throw that goes back to carrying.</summary>
    private static AnimatorController Worker()
    {
        // The clips find bones by node name, so "ArmL" and "Body" must match the children created
        // in Make.
        var walk = new AnimationClip("Walk", 0.8f, loop: true, (pose, t) => pose.Rotate("ArmL", new Vector3(MathF.Sin(t / 0.8f * MathF.Tau) * 30, 0, 0)));
        var carry = new AnimationClip("Carry", 0.8f, loop: true, (pose, t) => pose.Move("Body", new Vector3(0, 0.05f, 0)));
        var hammer = new AnimationClip("Hammer", 0.5f, loop: true, null).AddEvent(0.3f, "EffectPlay");
        var controller = new AnimatorController("Worker");
        // The first state added is the one the animator starts in, and the one Rebind returns to.
        controller.AddState("walk", walk);
        controller.AddState("carry", carry);
        controller.AddState("work", hammer);
        controller.AddState("Empty", null);
        // A null source lets the transition be taken from whatever state is current, so each
        // trigger needs only one entry.
        controller.AddTransition(null, "walk", "outBrick");
        controller.AddTransition(null, "carry", "brick");
        controller.AddTransition(null, "work", "work");
        controller.AddTransition(null, "Empty", "toEmpty");
        return controller;
    }

    private static Animator Make()
    {
        var root = new Node("Worker");
        new Node("Body", root);
        new Node("ArmL", root) { LocalPosition = new Vector3(0.3f, 0.6f, 0) };
        var animator = root.AddComponent<Animator>();
        animator.Controller = Worker();
        return animator;
    }

    [Fact]
    public void Triggers_move_between_states_once_each_and_bones_not_posed_go_back_to_rest()
    {
        var animator = Make();
        var body = animator.Node.Find("Body")!;
        Assert.Equal("walk", animator.CurrentStateName);

        animator.SetTrigger("brick");
        Frames(1, 0.1f);
        Assert.Equal("carry", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("brick"));
        // The new state's pose is applied in the same frame that takes the trigger.
        Assert.Equal(0.05f, body.LocalPosition.Y, 4);

        // The game's animation player: "toEmpty" then the wanted trigger, both taken in the same frame.
        animator.SetTrigger("toEmpty");
        animator.SetTrigger("outBrick");
        Frames(1, 0.1f);
        Assert.Equal("walk", animator.CurrentStateName);
        // Walk never poses Body, so the 0.05 lift from Carry has to be undone; the bone's rest
        // position is zero because Make gives it no other.
        Assert.Equal(Vector3.Zero, body.LocalPosition);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(20f, 4f)]
    public void Playback_runs_at_worker_speed_over_five(float workerSpeed, float expectedRate)
    {
        var animator = Make();
        animator.Speed = workerSpeed / 5f;
        Frames(4, 0.1f);
        // Four frames make 0.4 s, giving 0.4 at speed 5 and 1.6 at speed 20. The second value is
        // twice Walk's 0.8 s length, so StateTime keeps counting across loops instead of wrapping.
        Assert.Equal(0.4f * expectedRate, animator.StateTime, 4);
    }

    [Fact]
    public void Clip_events_fire_each_time_the_playback_passes_them()
    {
        var animator = Make();
        var fired = 0;
        animator.EventFired += name => fired += name == "EffectPlay" ? 1 : 0;
        animator.SetTrigger("work");
        Frames(10, 0.1f);
        // 1 s of a 0.5 s loop passes 0.3 and 0.8.
        Assert.Equal(2, fired);
    }

    [Fact]
    public void An_exit_time_moves_on_once_the_clip_has_played_through()
    {
        var throwClip = new AnimationClip("Throw", 0.3f, loop: false, null);
        var controller = new AnimatorController("Superman");
        controller.AddState("wait", null);
        controller.AddState("play", throwClip);
        controller.AddState("after", null);
        controller.AddTransition(null, "play", "play");
        controller.AddExitTransition("play", "after");
        var animator = new Node("Superman").AddComponent<Animator>();
        animator.Controller = controller;
        // The speed is 0.3 / 0.12 = 2.5, so one 0.1 s frame plays 0.25 s of the clip. The first
        // frame stops short of its 0.3 s end and the second passes it, which takes the exit
        // transition without a trigger.
        animator.Speed = throwClip.Length / 0.12f;

        animator.SetTrigger("play");
        Frames(1, 0.1f);
        Assert.Equal("play", animator.CurrentStateName);
        Frames(1, 0.1f);
        Assert.Equal("after", animator.CurrentStateName);
    }

    [Fact]
    public void Rebind_and_cloning_start_from_the_default_state_with_no_triggers()
    {
        var animator = Make();
        animator.SetTrigger("brick");
        Frames(1, 0.1f);
        // No frame runs after this, so "work" is still pending while the animator stands in
        // "carry". The clone must take over neither, and Rebind must clear both on the source.
        animator.SetTrigger("work");
        var clone = Node.Instantiate(animator.Node).GetComponent<Animator>()!;
        Assert.Equal("walk", clone.CurrentStateName);
        Assert.False(clone.IsTriggerSet("work"));

        animator.Rebind();
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("work"));
        // An unknown state name is an error, not a silent no-op.
        Assert.Throws<ArgumentException>(() => animator.Play("fly"));
    }
}
