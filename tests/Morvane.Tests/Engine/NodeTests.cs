/*
 * Checks the node tree without running frames: lookup by path, placement through parents,
 * rotation, cloning and sibling order. Nodes join a parent given to the constructor, or stand as
 * roots that SceneManager can find. Placement is compared through Near with a tolerance, because
 * sines, cosines and products of floats leave small rounding errors.
 */
using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

public class NodeTests : EngineTestBase
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Find_walks_relative_paths_and_FindDeep_searches_the_whole_tree()
    {
        var canvas = new Node("Canvas");
        // The inner constructor runs first, which gives Canvas/BaseUI/Top.
        var top = new Node("Top", new Node("BaseUI", canvas));
        var bar = new Node("TopBar", new Node("Static", top));
        // A second node named "Static", inactive and directly under the canvas, which the path
        // through Top must not be confused by.
        new Node("Static", canvas).SetActive(false);

        Assert.Same(bar, canvas.Find("BaseUI/Top/Static/TopBar"));
        Assert.Same(top, canvas.Find("BaseUI/Top"));
        Assert.Null(canvas.Find("BaseUI/Nope/TopBar"));
        Assert.Same(bar, canvas.FindDeep("TopBar"));
        // Here the path starts with the root's own name, while canvas.Find takes it from below the
        // canvas.
        Assert.Same(bar, SceneManager.Find("Canvas/BaseUI/Top/Static/TopBar"));
    }

    [Fact]
    public void World_placement_composes_through_parents_and_survives_reparenting_when_asked()
    {
        var parent = new Node("parent")
        {
            LocalPosition = new Vector3(10, 0, 0),
            LocalEulerAngles = new Vector3(0, 90, 0),
            LocalScale = new Vector3(2, 2, 2),
        };
        var child = new Node("child", parent) { LocalPosition = new Vector3(0, 0, 1) };

        // Yaw 90 turns +Z onto +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // Keeping the world placement moves the parent's effect into the child's local values: its
        // scale becomes 2 and its yaw 90.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Near(new Vector3(0, 90, 0), child.EulerAngles, 1e-2f);

        child.SetParent(parent, worldPositionStays: false);
        // Without it the local values stay, so (12, 0, 0) is now read in the parent's space and
        // the child stands at (10, 0, -24) in the world.
        Near(new Vector3(12, 0, 0), child.LocalPosition);
        // The child is under the parent again, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 345)]
    [InlineData(20, 130, 70)]
    [InlineData(300, 10, 200)]
    public void Euler_angles_round_trip_through_a_rotation_and_follow_z_then_x_then_y(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var rad = MathF.PI / 180;
        // In a quaternion product the right-hand factor turns first, so this is z, then x, then y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * rad);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 0.9999f);

        // The rotations are compared and not the angles, since several triples describe one
        // rotation: 300 degrees about x equals -60.
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var node = new Node { Position = new Vector3(1, 2, 3) };
        node.LookAt(new Vector3(4, 2, -1));
        // Target minus position is (3, 0, -4), of length 5, so forward is (0.6, 0, -0.8). Both
        // points are at the same height, so up stays vertical.
        Near(Vector3.Normalize(new Vector3(3, 0, -4)), node.Forward);
        Near(Vector3.UnitY, node.Up);
    }

    [Fact]
    public void Instantiate_deep_clones_components_and_remaps_references_inside_the_tree()
    {
        var outside = new Node("outside");
        var root = new Node("root") { LocalPosition = new Vector3(1, 2, 3), Tag = "Obs" };
        var hand = new Node("hand", root);
        var probe = root.AddComponent<Probe>();
        var handProbe = hand.AddComponent<Probe>();
        probe.Label = "root";
        probe.Buddy = hand;
        probe.Partner = handProbe;
        // One node inside the cloned tree and one outside it, so a single list shows both
        // outcomes: the first is replaced by its clone, the second is kept.
        probe.Marks = [hand, outside];
        hand.SetActive(false);

        var clone = Node.Instantiate(root);
        var copy = clone.GetComponent<Probe>()!;
        var cloneHand = clone.Find("hand")!;

        Assert.NotSame(root, clone);
        Assert.Equal(("root", "Obs", new Vector3(1, 2, 3)), (copy.Label, clone.Tag, clone.LocalPosition));
        Assert.Same(cloneHand, copy.Buddy);
        Assert.Same(cloneHand.GetComponent<Probe>(), copy.Partner);
        Assert.Equal([cloneHand, outside], copy.Marks);
        // The copy needs a list of its own, or adding a mark to one probe would change the other.
        Assert.NotSame(probe.Marks, copy.Marks);
        Assert.False(cloneHand.ActiveSelf);
        Assert.Contains(clone, SceneManager.Roots);
    }

    [Fact]
    public void Siblings_can_be_reordered()
    {
        var parent = new Node("p");
        var a = new Node("a", parent);
        var b = new Node("b", parent);
        var c = new Node("c", parent);
        c.SetAsFirstSibling();
        // After c moves to the front the order is c, a, b, so a is already at index 1 and the call
        // must leave the order alone.
        a.SetSiblingIndex(1);
        Assert.Equal([c, a, b], parent.Children);
        Assert.Equal(2, b.SiblingIndex);
    }
}
