/*
 * Ties scene upkeep to the frame hooks and holds the targets waiting to be destroyed. Install
 * registers the steps, and the hooks then drive them. ScheduleDestroy puts a target in s_Due, or
 * in s_Delayed when it has a delay; at the end of a frame EndFrame moves expired targets from the
 * second list to the first and destroys them. Both lists are static, so Reset has to empty them
 * along with the two runners.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Time;

namespace Morvane.Engine.Scene;

/// <summary>
/// Hooks the scene into the frame: fixed updates, Start and Update, routines, late updates, and at the
/// end of the frame end-of-frame routines, deferred destruction and asynchronous scene loads.
/// </summary>
public static class SceneLoop
{
    private readonly record struct Pending(object Target, float Remaining);

    private static readonly List<Pending> s_Delayed = [];
    private static readonly List<object> s_Due = [];
    private const string ComponentsHook = "scene.components";

    /// <summary>Registers the scene's steps with the frame hooks.</summary>
    public static void Install()
    {
        FrameHooks.Set(FramePhase.FixedStep, "scene.fixed", _ => ComponentRunner.RunFixedUpdate());
        FrameHooks.Set(FramePhase.Components, ComponentsHook, StepComponents);
        FrameHooks.Set(FramePhase.Routines, "scene.routines", RoutineRunner.Step);
        FrameHooks.Set(FramePhase.Late, "scene.late", _ => ComponentRunner.RunLateUpdate());
        FrameHooks.Set(FramePhase.EndOfFrame, "scene.end", EndFrame);
    }

    private static void StepComponents(float delta)
    {
        ComponentRunner.RunStarts();
        ComponentRunner.RunUpdate();
    }

    private static void EndFrame(float delta)
    {
        // Routines resume first, so what they schedule without a delay is destroyed in this same
        // frame. StepAsync comes last, so a scene it builds is not met by this frame's destruction
        // pass.
        RoutineRunner.EndOfFrame();
        CountDownDelayed(delta);
        DestroyDue();
        SceneManager.StepAsync();
    }

    internal static void ScheduleDestroy(object target, float delay)
    {
        if (target is Node node)
        {
            node.IsDestroyPending = true;
        }
        // A zero or negative delay means the next DestroyDue pass, not this call.
        if (delay > 0)
        {
            s_Delayed.Add(new Pending(target, delay));
        }
        else
        {
            s_Due.Add(target);
        }
    }

    private static void CountDownDelayed(float delta)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited. With a
        // delay of 0.05 and deltas of 0.02 the remainder goes 0.03, 0.01, -0.01, so the target
        // falls due on the third count.
        for (var i = s_Delayed.Count - 1; i >= 0; i--)
        {
            var left = s_Delayed[i].Remaining - delta;
            if (left <= 1e-6f)
            {
                s_Due.Add(s_Delayed[i].Target);
                s_Delayed.RemoveAt(i);
            }
            else
            {
                s_Delayed[i] = s_Delayed[i] with { Remaining = left };
            }
        }
    }

    private static void DestroyDue()
    {
        // OnDestroy may schedule more; those go in the same pass.
        for (var i = 0; i < s_Due.Count; i++)
        {
            switch (s_Due[i])
            {
                case Node node:
                    node.DestroyNow();
                    break;
                case Component component:
                    component.DestroyNow(detach: true);
                    break;
                default:
                    break;
            }
        }
        s_Due.Clear();
    }

    internal static void Reset()
    {
        s_Delayed.Clear();
        s_Due.Clear();
        ComponentRunner.Reset();
        RoutineRunner.Reset();
    }
}
