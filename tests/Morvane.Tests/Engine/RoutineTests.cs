/*
 * Checks when routines resume, when they stop and which clock their waits follow. Each test starts
 * iterator methods on an otherwise empty `Host` component, steps the engine with `Frames` and
 * compares a list or counter that the iterator bodies update. A routine runs up to its first yield
 * inside `StartRoutine`, so the counts already include one step before any frame.
 */
using System.Collections;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Tests.Engine;

public class RoutineTests : EngineTestBase
{
    private sealed class Host : Component
    {
    }

    private static Host NewHost() => new Node("host").AddComponent<Host>();

    [Fact]
    public void Each_kind_of_wait_resumes_on_the_right_frame()
    {
        var steps = new List<string>();
        var flag = false;
        var host = NewHost();
        IEnumerator Nested()
        {
            steps.Add("nested");
            yield return null;
            steps.Add("nested done");
        }
        IEnumerator Body()
        {
            steps.Add("start");
            yield return null;
            steps.Add("frame");
            yield return new WaitForSeconds(0.3f);
            steps.Add("seconds");
            // Resumes within the same frame that ended the 0.3 s wait, which is why two steps are
            // added in frame 4.
            yield return new WaitForEndOfFrame();
            steps.Add("end of frame");
            yield return new WaitUntil(() => flag);
            steps.Add("until");
            // Yielding an iterator runs it as an inner routine, and the outer one goes on once it
            // has ended.
            yield return Nested();
            steps.Add("after nested");
        }

        var routine = host.StartRoutine(Body());
        Assert.Equal(["start"], steps);
        var perFrame = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            // The index starts at zero, so the flag is set just before frame 7. Frames 5 and 6
            // test it, find it false and add nothing.
            if (i == 6)
            {
                flag = true;
            }
            Frames(1);
            perFrame.Add(steps.Count);
        }

        // Frame 1: "frame"; frames 2-4 count 0.3 s, then the end of frame 4; frame 7: "until" and nested; frame 8: the rest.
        Assert.Equal([2, 2, 2, 4, 4, 4, 6, 8, 8], perFrame);
        Assert.Equal("after nested", steps[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Routines_stop_when_asked_and_when_their_node_goes_inactive()
    {
        var host = NewHost();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var first = host.StartRoutine(Tick());
        Frames(2);
        // One tick comes from StartRoutine itself and one from each of the two frames.
        Assert.Equal(3, ticks);
        host.StopRoutine(first);
        Frames(1);
        Assert.Equal(3, ticks);

        var second = host.StartRoutine(Tick());
        host.Node.SetActive(false);
        Frames(2);
        Assert.False(second.IsRunning);
        // The second routine ticked once on starting, then its node went inactive before a frame
        // could resume it.
        Assert.Equal(4, ticks);
        // On an inactive node, StartRoutine still returns a routine object, but one that is not
        // running.
        Assert.False(host.StartRoutine(Tick()).IsRunning);
    }

    [Fact]
    public void Scaled_waits_pause_with_the_time_scale_and_realtime_waits_do_not()
    {
        var host = NewHost();
        var done = new List<string>();
        IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            done.Add(name);
        }
        host.StartRoutine(Wait(new WaitForSeconds(1f), "scaled"));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(1f), "real"));
        GameTime.TimeScale = 0;
        // Ten frames of 0.1 s make one real second, while the scaled clock stands still.
        Frames(10, delta: 0.1f);
        Assert.Equal(["real"], done);
        GameTime.TimeScale = 1;
        // Nine frames give the scaled wait 0.9 s, just short; the tenth completes it, so no time
        // was counted during the pause.
        Frames(9, delta: 0.1f);
        Assert.Equal(["real"], done);
        Frames(1, delta: 0.1f);
        Assert.Equal(["real", "scaled"], done);
    }
}
