/*
 * Registers four hooks in the Late phase, runs it once and reads the sequence from a shared list.
 */
using Morvane.Engine.Platform;

namespace Morvane.Tests;

public class FrameHooksTests
{
    [Fact]
    public void Hooks_run_by_order_then_by_insertion_and_replace_by_name()
    {
        FrameHooks.Reset();
        var seen = new List<string>();
        FrameHooks.Set(FramePhase.Late, "b", _ => seen.Add("b"), order: 1);
        FrameHooks.Set(FramePhase.Late, "a", _ => seen.Add("a"));
        FrameHooks.Set(FramePhase.Late, "c", _ => seen.Add("c"), order: 1);
        // Takes over the name "a", so the first action must not run at all.
        FrameHooks.Set(FramePhase.Late, "a", _ => seen.Add("a2"));
        FrameHooks.Run(FramePhase.Late, 0.025f);
        Assert.Equal(["a2", "b", "c"], seen);
        FrameHooks.Reset();
    }
}
