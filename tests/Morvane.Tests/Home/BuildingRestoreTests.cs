/*
 * Checks how a building comes back from a saved brick count and how its look changes as groups get
 * complete. Init spreads the count over the rows in model order; a full group then hides its
 * bricks behind one combined mesh, and once the last group is combined a finished shape is made in
 * a task and replaces them. Landing is simulated by invoking a brick's BrickFinish event. Smaller
 * tests cover the rows' hand-out, bricks found under a row and cloned bricks.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Home;
using Morvane.Tests.Engine;

namespace Morvane.Tests.Home;

public class BuildingRestoreTests : EngineTestBase
{
    // Layer 0: group rows 3+2 and 4 (9 bricks); layer 1: rows 2+3 (5 bricks); 14 in all.
    private static BuildingFixture Fixture() => new([[3, 2], [4]], [[2, 3]]);

    /// <summary>
    /// Four bricks fill the first row of 3 and put one in the next, so the rows read 3, 1 and the
    /// first group's index is 1. The group index is that of the row holding its last laid brick. At
    /// 11 the row of 2 in the third group is full, yet its index stays 0 until a brick goes into
    /// the following row.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0, 0 }, new[] { 0, 0, 0 })]
    [InlineData(4, new[] { 3, 1, 0, 0, 0 }, new[] { 1, 0, 0 })]
    [InlineData(9, new[] { 3, 2, 4, 0, 0 }, new[] { 1, 0, 0 })]
    [InlineData(11, new[] { 3, 2, 4, 2, 0 }, new[] { 1, 0, 0 })]
    [InlineData(14, new[] { 3, 2, 4, 2, 3 }, new[] { 1, 0, 1 })]
    public void Restore_shows_the_first_bricks_in_model_order(int finishCount, int[] rowIndexes, int[] groupIndexes)
    {
        var f = Fixture();
        Assert.Equal(14, f.Building.GetBuildingBrickCount());
        f.Building.Init(finishCount);

        for (var i = 0; i < f.Bricks.Count; i++)
        {
            // Complete groups are swapped for their combined mesh, so count a brick as shown through either.
            var group = f.Bricks[i].Node.Parent!;
            var combined = f.Combined[f.Groups.FindIndex(g => g.Node == group)];
            var visible = f.Bricks[i].Node.ActiveInHierarchy || combined.ActiveSelf;
            Assert.True(visible == i < finishCount, $"brick {i} at count {finishCount}");
        }
        Assert.Equal(rowIndexes, f.Rows.Select(r => r.nextBrickIndex));
        Assert.Equal(groupIndexes, f.Groups.Select(g => g.BricksIndex));
    }

    [Fact]
    public void A_complete_group_swaps_to_its_combined_mesh_at_restore_and_when_its_last_brick_lands()
    {
        var f = Fixture();
        // Nine bricks complete the first two groups, 5 and 4, and leave the third empty.
        f.Building.Init(9);
        Assert.True(f.Combined[0].ActiveSelf);
        Assert.False(f.Groups[0].Node.ActiveSelf);
        Assert.True(f.Combined[1].ActiveSelf);
        Assert.False(f.Combined[2].ActiveSelf);

        // Landing the last brick of the last group (the brick's own landing invokes the event).
        f.Bricks[^1].BrickFinish.Invoke();
        // The group's other four bricks were not laid, so it is the last brick's event that
        // triggers the swap, not a count of landings.
        Assert.True(f.Combined[2].ActiveSelf);
        Assert.False(f.Groups[2].Node.ActiveSelf);
    }

    [Fact]
    public async Task Once_every_group_is_combined_the_finished_shape_is_made_once_per_model_and_replaces_them()
    {
        // Counts runs of the shape's factory. The increment is interlocked because the factory
        // belongs to a task that may run on another thread.
        var builds = 0;
        var mesh = MeshShapes.Box(Vector3.One);
        var shape = new FinishedShape(new Material("Finished", Color.White), () =>
        {
            Interlocked.Increment(ref builds);
            return [mesh];
        });
        (BuildingFixture, BuildingCombineMeshControll) WithShape()
        {
            var f = Fixture();
            var combine = f.Root.GetComponent<BuildingCombineMeshControll>()!;
            combine.finishedParent = new Node("Finished", f.Root);
            combine.finishedParent.SetActive(false);
            combine.finishedShape = shape;
            return (f, combine);
        }

        var (laid, laidCombine) = WithShape();
        laid.Building.Init(11);
        // With 11 bricks the third group is still incomplete, so no task has been started.
        Assert.Null(laidCombine.Finishing);
        // The last group's last brick lands, and announces it again: the groups count once each.
        laid.Bricks[^1].BrickFinish.Invoke();
        laid.Bricks[^1].BrickFinish.Invoke();
        await laidCombine.Finishing!;
        // The finished shape is shown by a frame after the task has ended, so awaiting the task
        // alone is not enough.
        Frames(1);
        Assert.True(laidCombine.ShowsFinishedShape);
        // Two steps up from a group's mesh is the parent of the combined layers, so the whole set
        // is hidden at once.
        Assert.False(laid.Combined[0].Parent!.Parent!.ActiveSelf);
        Assert.Same(mesh, Assert.Single(laidCombine.finishedParent!.GetComponentsInChildren<MeshRenderer>()).Mesh);

        // A second copy restored complete shows the same shape, made only once.
        var (restored, restoredCombine) = WithShape();
        restored.Building.Init(14);
        await restoredCombine.Finishing!;
        Frames(1);
        Assert.True(restoredCombine.ShowsFinishedShape);
        // Both buildings were given the same FinishedShape, which keeps its result; the second
        // restore does not run the factory again.
        Assert.Equal(1, builds);
    }

    [Fact]
    public async Task A_finished_shape_that_cannot_be_made_leaves_the_combined_groups_showing()
    {
        var f = Fixture();
        var combine = f.Root.GetComponent<BuildingCombineMeshControll>()!;
        combine.finishedParent = new Node("Finished", f.Root);
        combine.finishedParent.SetActive(false);
        // The exception thrown here ends up in the Finishing task, so Init itself returns normally
        // and the error surfaces when the task is awaited.
        combine.finishedShape = new FinishedShape(new Material("Finished", Color.White), () => throw new InvalidOperationException("no room"));
        f.Building.Init(14);
        await Assert.ThrowsAsync<InvalidOperationException>(() => combine.Finishing!);
        Frames(2);
        Assert.False(combine.ShowsFinishedShape);
        // The check covers the parents too: hiding the combined set before the shape exists would
        // leave the building invisible.
        Assert.All(f.Combined, c => Assert.True(c.ActiveInHierarchy));
    }

    [Fact]
    public void Rows_hand_out_in_order_and_a_finished_row_announces_each_time_it_is_asked()
    {
        var f = Fixture();
        f.Building.Init(0);
        var row = f.Rows[1];
        var finished = 0;
        row.OnBricksFinish.AddListener(() => finished++);
        Assert.False(row.Finish());
        // The first row holds bricks 0 to 2, so the second starts at brick 3. After its two bricks
        // the row hands out null.
        Assert.Same(f.Bricks[3], row.GetBrick());
        Assert.Same(f.Bricks[4], row.GetBrick());
        Assert.Null(row.GetBrick());
        Assert.True(row.Finish());
        Assert.True(row.Finish());
        // The first call returned false and announced nothing; the two that returned true
        // announced once each.
        Assert.Equal(2, finished);
    }

    [Fact]
    public void An_empty_row_takes_the_bricks_under_it_and_restoring_invokes_their_landing()
    {
        var rowNode = new Node("Row");
        var bricks = Enumerable.Range(0, 3).Select(i => new Node("b" + i, rowNode).AddComponent<Brick>()).ToArray();
        var row = rowNode.AddComponent<BLGroupBricks>();
        var landed = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The loop variable is shared by the lambdas, so without this copy they would all
            // record 3.
            var k = i;
            bricks[i].BrickFinish.AddListener(() => landed.Add(k));
        }
        // The row was given no bricks of its own, so it collects the three below its node. It then
        // shows the first two, invokes their landing in order and hides the third.
        row.BricksStart(2);
        Assert.Equal(3, row.BrickCount);
        Assert.Equal([0, 1], landed);
        Assert.Equal([true, true, false], bricks.Select(b => b.Node.ActiveSelf));
    }

    [Fact]
    public void A_cloned_brick_gets_its_own_landing_event()
    {
        var brick = new Node("b").AddComponent<Brick>();
        var calls = 0;
        brick.BrickFinish.AddListener(() => calls++);
        var clone = Node.Instantiate(brick.Node).GetComponent<Brick>()!;
        clone.BrickFinish.Invoke();
        // Had the clone kept the listener of its source, a landing on the copy would also be
        // counted for the original brick.
        Assert.Equal(0, calls);
    }
}
