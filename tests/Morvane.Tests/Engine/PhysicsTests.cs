/*
 * Checks ray casts and trigger events against box colliders. `Box` puts a tagged collider into the
 * scene, and the ray tests query `PhysicsWorld` straight away without running a frame. The trigger
 * test instead moves a node, runs frames and reads what the `Ears` components on both nodes have
 * recorded.
 */
using System.Numerics;
using Morvane.Engine.Physics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

public class PhysicsTests : EngineTestBase
{
    /// <summary>
    /// The tag doubles as the node's name, and a box without a given size is a unit cube.
    /// </summary>
    private static BoxCollider Box(string tag, Vector3 position, Vector3? size = null, bool trigger = false)
    {
        var node = new Node(tag) { Tag = tag, Position = position };
        var box = node.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void A_ray_returns_the_first_box_it_hits_with_its_tag_point_and_normal()
    {
        // The far box is created first, so a result in creation order would fail; hits must be
        // ordered by distance.
        Box("Far", new Vector3(0, 0, -20));
        Box("Obs", new Vector3(0, 0, -10), new Vector3(2, 2, 2));
        Box("Aside", new Vector3(5, 0, -5));

        Assert.True(PhysicsWorld.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Equal("Obs", hit.Tag);
        // The box is centred at z = -10 with a half size of 1, so its near face lies at z = -9. A
        // limit of 8 therefore stops short of it.
        Assert.Equal(9f, hit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -9), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Normal) < 1e-4f);

        Assert.False(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out _));
        Assert.False(PhysicsWorld.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _, maxDistance: 8f));
        Assert.Equal(["Obs", "Far"], PhysicsWorld.RaycastAll(new Ray(Vector3.Zero, -Vector3.UnitZ)).Select(h => h.Tag));
    }

    [Fact]
    public void Rays_follow_the_box_through_rotation_and_scale_and_skip_inactive_boxes()
    {
        var box = Box("Obs", new Vector3(0, 0, -10));
        box.Node.LocalEulerAngles = new Vector3(0, 45, 0);
        box.Node.LocalScale = new Vector3(4, 1, 1);
        // The long side, turned by 45 degrees, reaches x = 1.2 at the box's depth.
        var offAxis = new Ray(new Vector3(1.2f, 0, 0), -Vector3.UnitZ);
        Assert.True(PhysicsWorld.Raycast(offAxis, out var hit));
        // The half sizes are 2 and 0.5 after scaling. Turned by 45 degrees, the box reaches 2 ×
        // 0.707 + 0.5 × 0.707, about 1.77, along x.
        Assert.Same(box, hit.Collider);
        // Unturned, the box would reach x = 2; turned, it ends near x = 1.77.
        Assert.False(PhysicsWorld.Raycast(new Ray(new Vector3(1.9f, 0, 0), -Vector3.UnitZ), out _));

        box.Node.SetActive(false);
        Assert.False(PhysicsWorld.Raycast(offAxis, out _));
        box.Node.SetActive(true);
        // The mask holds one bit per layer, so layer 3 is missed by 1 << 0 and found by 1 << 3.
        box.Node.Layer = 3;
        Assert.False(PhysicsWorld.Raycast(offAxis, out _, layerMask: 1 << 0));
        Assert.True(PhysicsWorld.Raycast(offAxis, out _, layerMask: 1 << 3));
    }

    [Fact]
    public void A_trigger_volume_hears_enter_once_and_exit_once_with_the_other_tag()
    {
        var anvil = Box("Tool", new Vector3(0, 0, 0));
        // One trigger in the pair is enough for both sides to be told, as the anvil is a plain
        // collider.
        var worker = Box("Worker", new Vector3(5, 0, 0), trigger: true);
        var ears = worker.Node.AddComponent<Ears>();
        var anvilEars = anvil.Node.AddComponent<Ears>();

        Frames(2, 0.02f);
        Assert.Empty(ears.Heard);
        // Unit cubes overlap while their centres are less than 1 apart: 0.9 touches, 3 does not.
        // Three frames of overlap must still give a single enter.
        worker.Node.Position = new Vector3(0.9f, 0, 0);
        Frames(3, 0.02f);
        worker.Node.Position = new Vector3(3f, 0, 0);
        Frames(2, 0.02f);

        Assert.Equal(["enter Tool", "exit Tool"], ears.Heard);
        Assert.Equal(["enter Worker", "exit Worker"], anvilEars.Heard);
    }

    private sealed class Ears : Component, ITriggerHandler
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(BoxCollider other) => Heard.Add("enter " + other.Tag);

        public void OnTriggerExit(BoxCollider other) => Heard.Add("exit " + other.Tag);
    }
}
