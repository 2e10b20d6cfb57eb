/*
 * Pins down when the engine calls a component's lifecycle methods. Probe writes each call as
 * "label.Method" into a static journal; a test changes nodes or runs frames, and Take returns what
 * was written since the previous Take. Each expected list therefore covers one step only, and a
 * leftover entry would break the next check. The constructor empties the journal because it
 * outlives a single test.
 */
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

public class LifecycleTests : EngineTestBase
{
    public LifecycleTests() => Probe.Journal.Clear();

    private static Probe Add(Node node, string label)
    {
        var probe = node.AddComponent<Probe>();
        probe.Label = label;
        return probe;
    }

    private static List<string> Take()
    {
        // Copied before the clear, since the journal itself would be handed back empty.
        var seen = Probe.Journal.ToList();
        Probe.Journal.Clear();
        return seen;
    }

    [Fact]
    public void Calls_come_in_lifecycle_order_and_in_wake_order_across_frames()
    {
        var a = new Node("a");
        var b = new Node("b", a);
        b.SetActive(false);
        // The label is set after AddComponent, so the first calls carry an empty label.
        a.AddComponent<Probe>();
        Assert.Equal([".Awake", ".OnEnable"], Take());
        a.GetComponent<Probe>()!.Label = "a";
        Add(b, "b");
        // The node b is inactive, so its component has not even been awoken.
        Assert.Empty(Take());

        Frames(1);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], Take());

        b.SetActive(true);
        Assert.Equal(["b.Awake", "b.OnEnable"], Take());
        Frames(1);
        // A Start still owed runs before the frame's updates, so b.Start precedes a.Update. Then
        // come the updates in wake order, and after them the late updates.
        Assert.Equal(["b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Take());

        a.SetActive(false);
        Assert.Equal(["a.OnDisable", "b.OnDisable"], Take());
        Frames(1);
        Assert.Empty(Take());

        a.SetActive(true);
        // Switching the parent back on reaches the child too, but Awake and Start are not
        // repeated.
        Assert.Equal(["a.OnEnable", "b.OnEnable"], Take());
        // Destroy only marks the node. It still gets its updates in the coming frame, and at the
        // end of that frame parent and child are each disabled and then destroyed.
        Node.Destroy(a);
        Assert.False(a.IsDestroyed);
        Frames(1);
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy"], Take());
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.DoesNotContain(a, SceneManager.Roots);
    }

    [Fact]
    public void A_disabled_component_skips_updates_and_starts_when_first_enabled()
    {
        var node = new Node();
        var probe = Add(node, "p");
        // Drops the Awake and OnEnable entries that adding the probe wrote.
        Take();
        // Disabled before its first frame, so Start is still owed and comes only after the
        // component is enabled again.
        probe.Enabled = false;
        Assert.Equal(["p.OnDisable"], Take());
        Frames(2);
        Assert.Empty(Take());
        probe.Enabled = true;
        Frames(1);
        Assert.Equal(["p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], Take());
    }

    [Fact]
    public void Never_awoken_components_get_no_destroy_call_and_delayed_destroy_waits_scaled_time()
    {
        var sleeping = new Node("sleeping");
        sleeping.SetActive(false);
        Add(sleeping, "s");
        var timed = new Node("timed");
        Take();

        Node.Destroy(sleeping);
        // At 0.1 seconds a frame, 0.1 has passed after the first frame and 0.3 after the third,
        // which is beyond 0.25.
        Node.Destroy(timed, 0.25f);
        Frames(1);
        Assert.Empty(Take());
        Assert.True(sleeping.IsDestroyed);
        Assert.False(timed.IsDestroyed);
        Frames(2);
        Assert.True(timed.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_node_at_the_end_of_the_frame()
    {
        var node = new Node();
        var probe = Add(node, "p");
        Take();
        Node.Destroy(probe);
        Assert.Same(probe, node.GetComponent<Probe>());
        Frames(1);
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], Take());
        Assert.Null(node.GetComponent<Probe>());
        Assert.Empty(node.Components);
        Frames(1);
        Assert.Empty(Take());
    }

    [Fact]
    public void An_exception_in_one_component_does_not_stop_the_others()
    {
        // Created first, so by wake order its Update throws before the good probe's turn.
        new Node("bad").AddComponent<Thrower>();
        var good = Add(new Node("good"), "g");
        Take();
        Frames(1);
        Assert.Equal(["g.Start", "g.Update", "g.LateUpdate"], Take());
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
