/*
 * Keeps the started routines in one list and drives the stack of enumerators inside each. Start
 * runs a body at once up to its first wait; Step and EndOfFrame then pick the routines whose wait
 * is over and pass them to Advance, the one place that moves an enumerator. Finished routines stay
 * in the list until the sweep that ends each pass, so indexes hold while bodies start or finish
 * others.
 */
using System.Collections;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Time;

/// <summary>
/// Runs routines in the order they were started. A routine that yields resumes on a later frame: in the
/// routine phase for frames, seconds and conditions, in the end-of-frame phase for <see cref="WaitForEndOfFrame"/>.
/// </summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> s_Routines = [];

    /// <summary>
    /// Includes finished routines that have not been swept yet.
    /// </summary>
    internal static int Count => s_Routines.Count;

    public static void Start(Routine routine)
    {
        // Added before it is advanced, so routines started by its body come after it in the list.
        s_Routines.Add(routine);
        Advance(routine);
    }

    public static void Step(float delta)
    {
        var unscaled = GameTime.UnscaledDeltaTime;
        var frame = GameTime.FrameCount;
        // The count is taken once: routines started during the pass are appended beyond it and are
        // not visited here.
        var count = s_Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = s_Routines[i];
            // A routine that yielded during Update of frame 7 has YieldFrame 7, so it is passed
            // over in that frame's Step and can resume from frame 8.
            if (!routine.IsRunning || routine.YieldFrame >= frame || routine.Waiting is WaitForEndOfFrame)
            {
                continue;
            }
            if (IsReady(routine, delta, unscaled))
            {
                Advance(routine);
            }
        }
        s_Routines.RemoveAll(r => !r.IsRunning);
    }

    public static void EndOfFrame()
    {
        var count = s_Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = s_Routines[i];
            // YieldFrame is not checked, so a wait begun earlier in this frame ends in it. A body
            // that yields the same wait again is not revisited until the next pass.
            if (routine.IsRunning && routine.Waiting is WaitForEndOfFrame)
            {
                Advance(routine);
            }
        }
        s_Routines.RemoveAll(r => !r.IsRunning);
    }

    public static void Reset() => s_Routines.Clear();

    private static bool IsReady(Routine routine, float delta, float unscaled)
    {
        switch (routine.Waiting)
        {
            case WaitForSeconds wait:
                routine.Elapsed += delta;
                // The small tolerance absorbs float rounding, so five deltas of 0.02 satisfy a
                // wait of 0.1 even if their sum falls just short.
                return routine.Elapsed >= wait.Seconds - 1e-5f;
            case WaitForSecondsRealtime wait:
                routine.Elapsed += unscaled;
                return routine.Elapsed >= wait.Seconds - 1e-5f;
            case WaitUntil wait:
                return Check(routine, wait.Condition);
            case Routine other:
                return !other.IsRunning;
            default:
                // Null, or a yielded object of a kind not listed above, waits only for the next
                // frame.
                return true;
        }
    }

    private static bool Check(Routine routine, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception exception)
        {
            Log.Error($"Routine condition on '{routine.Owner.Node.Name}' failed: {exception}");
            // A condition that throws ends its routine, and the false result keeps Step from
            // advancing it.
            routine.Finish();
            return false;
        }
    }

    private static void Advance(Routine routine)
    {
        var stack = routine.Stack;
        while (routine.IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Error($"Routine on '{routine.Owner.Node.Name}' failed: {exception}");
                routine.Finish();
                return;
            }
            // The body may have finished its own routine during MoveNext, which clears the stack;
            // a Pop after that would throw.
            if (!routine.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                // A nested enumerator starts in this same call, and when it ends its parent also
                // continues without losing a frame.
                stack.Push(nested);
                continue;
            }
            routine.Waiting = top.Current;
            routine.Elapsed = 0;
            routine.YieldFrame = GameTime.FrameCount;
            return;
        }
        routine.Finish();
    }
}
