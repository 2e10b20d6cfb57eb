/*
 * Drives a building point's workers, its brick heap and the flying superman by hand, and checks
 * what they take and when. The point tests lay out a small building, restore it with no bricks
 * laid, make a point on it, start it and only then add workers or the superman. Time moves through
 * the steps passed to the update methods and through Frames, so a check can sit just before or
 * just after an event. Progress is read from a row's nextBrickIndex, which counts bricks handed
 * out, not landed.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Game.Home;

namespace Morvane.Tests.Home;

public class BrickPointTests : HomeSceneTestBase
{
    /// <summary>
    /// With 30 bricks, 20 hand-outs leave exactly 10 and cause no refill. The 21st would leave 9,
    /// so the heap shows all 30 again, sets its index back to 0 and plays the effect. A heap of 3
    /// cannot keep ten, so both of its hand-outs refill.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 20, 10, 0)]
    [InlineData(30, 21, 0, 30, 1)]
    [InlineData(11, 1, 1, 10, 0)]
    [InlineData(10, 1, 0, 10, 1)]
    [InlineData(3, 2, 0, 3, 2)]
    public void The_heap_refills_on_the_hand_out_that_would_leave_nine_or_fewer(int displayBricks, int handOuts, int index, int shown, int refills)
    {
        var node = new Node("Heap");
        var heap = node.AddComponent<BrickHeap>();
        heap.bricks = [.. Enumerable.Range(0, displayBricks).Select(i => new Node("d" + i, node))];
        var puff = node.AddComponent<EffectPlayer>();
        heap.particlePlay = puff;
        for (var i = 0; i < handOuts; i++)
        {
            heap.GetBrick();
        }
        Assert.Equal(index, heap.Index);
        Assert.Equal(shown, heap.bricks.Count(b => b.ActiveSelf));
        Assert.Equal(refills, puff.PlayCount);
    }

    [Fact]
    public void The_first_worker_leaves_at_once_and_the_next_after_the_spacing_of_its_speed()
    {
        var fixture = new BuildingFixture([[20]]);
        fixture.Building.Init(0);
        var point = MakePoint(fixture);
        point.PointStart(0, 5f);
        for (var i = 0; i < 3; i++)
        {
            point.AddWorker(0);
        }

        // The walk-in path is a single waypoint, so all three are back at the heap on the first update.
        point.UpdateWorkers(0f);
        Assert.Single(point.WorkingWorkers);
        Assert.Equal(2, point.WaitingWorkers.Count);
        Assert.Equal(1.3f / 5f, point.TimeSpacing, 5);

        // The spacing is 1.3 divided by the speed, 0.26 s at speed 5. At 0.25 s the second worker
        // still waits; the further 0.02 s below makes 0.27 s and lets it go.
        point.UpdateWorkers(0.25f);
        Assert.Single(point.WorkingWorkers);
        // The spacing is fixed by the speed when the previous worker left, not by a later change.
        point.ChangeSpeed(10f);
        point.UpdateWorkers(0.02f);
        Assert.Equal(2, point.WorkingWorkers.Count);
        Assert.Equal(1.3f / 10f, point.TimeSpacing, 5);
    }

    [Fact]
    public void A_three_brick_tool_takes_its_bricks_across_rows_and_groups_of_its_point()
    {
        ToolId = 2;
        // Group 0: a row of one and a row of one; group 1: a row of two.
        var fixture = new BuildingFixture([[1, 1], [2]]);
        fixture.Building.Init(0);
        var point = MakePoint(fixture);
        point.PointStart(0, 5f);
        point.AddWorker(0);
        point.UpdateWorkers(0f);

        var worker = Assert.Single(point.WorkingWorkers);
        var tool = Assert.IsType<BojiTool>(worker.workerTool);
        Assert.Equal(3, tool.maxCount);
        Assert.True(tool.HasBrick());
        // Two bricks come from the two single-brick rows of group 0 and the third from group 1.
        // Its row then has one brick left, so the point stays on group 1.
        Assert.Equal([fixture.Bricks[0], fixture.Bricks[1], fixture.Bricks[2]], tool.Carried);
        Assert.Equal(1, point.CurGroupIndex);
        Assert.Equal(1, fixture.Rows[2].nextBrickIndex);
    }

    [Fact]
    public void Without_bricks_left_a_returning_worker_walks_out_and_the_last_one_finishes_the_point()
    {
        var fixture = new BuildingFixture([[1]]);
        fixture.Building.Init(0);
        var point = MakePoint(fixture);
        var finished = 0;
        point.workerFinish.AddListener(() => finished++);
        point.PointStart(0, 5f);
        point.AddWorker(0);
        point.AddWorker(0);
        point.UpdateWorkers(0f);
        Assert.Single(point.WorkingWorkers);
        // One second is past the 0.26 s spacing, so the waiting worker gets its turn, finds the
        // only brick gone and leaves the queue. The point is not finished yet because the carrier
        // is still out.
        point.UpdateWorkers(1f);
        Assert.Empty(point.WaitingWorkers);
        Assert.Equal(0, finished);

        // The carrier comes back (its path is cut short here) and finds nothing left.
        point.WorkingWorkers[0].moveCompment!.Stop();
        point.UpdateWorkers(1f);
        Assert.Empty(point.WorkingWorkers);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_superman_lays_nothing_while_flying_in_then_a_brick_a_beat_and_nothing_after_hide()
    {
        var fixture = new BuildingFixture([[200]]);
        fixture.Building.Init(0);
        var point = MakePoint(fixture);
        point.PointStart(0, 5f);
        const float dt = 0.02f;
        int Taken() => fixture.Rows[0].nextBrickIndex;

        // One second of flight: frames of 0.02 s.
        for (var i = 0; i < 49; i++)
        {
            point.UpdateSuperman(true, dt);
            Frames(1, dt);
        }
        // 49 frames make 0.98 s, one frame short of the arrival.
        Assert.False(point.CurrentSuperman!.Ready);
        Assert.Equal(0, Taken());

        for (var i = 0; i < 61; i++)
        {
            point.UpdateSuperman(true, dt);
            Frames(1, dt);
        }
        Assert.True(point.CurrentSuperman!.Ready);
        // About 1.2 s since arrival at one brick per 0.12 s.
        Assert.InRange(Taken(), 9, 11);
        // The extra 0.4 s lets bricks still in flight land, so that landings catch up with bricks
        // taken.
        Frames(20, dt);
        Assert.Equal(Taken(), Landings);

        // The reference is kept because the point drops its own as soon as the superman is told to
        // leave.
        var superman = point.CurrentSuperman;
        point.UpdateSuperman(false, dt);
        Assert.False(superman.Ready);
        Assert.Null(point.CurrentSuperman);
        var taken = Taken();
        Frames(60, dt);
        Assert.Equal(taken, Taken());
        // Back in the pool once it has flown away.
        Assert.True(superman.IsInPool);
    }
}
