/*
 * Checks waypoint paths and the follower that walks along them. The tests share an L-shaped path
 * of two legs, each 10 long, so expected positions follow from speed times time. `Frames` advances
 * the engine for the follower, while path queries are answered without a frame passing.
 */
using System.Numerics;
using Morvane.Engine.Paths;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

public class PathTests : EngineTestBase
{
    private static WaypointPath MakePath(params Vector3[] points)
    {
        var path = new Node("path").AddComponent<WaypointPath>();
        foreach (var point in points)
        {
            path.AddWaypoint(point);
        }
        return path;
    }

    private static WaypointPath LPath() => MakePath(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10));

    [Fact]
    public void A_follower_starts_at_the_first_waypoint_changes_speed_on_the_way_and_reports_the_end()
    {
        var path = LPath();
        var worker = new Node("worker") { Position = new Vector3(50, 50, 50) };
        var follower = worker.AddComponent<PathFollower>();
        var finished = 0;
        follower.Finished += _ => finished++;

        // Starting puts the worker on the first waypoint at once, wherever it stood before.
        follower.Move(path, 5f);
        Assert.Equal(Vector3.Zero, worker.Position);
        // Two frames of 0.5 s at speed 5 cover 5 units, half of the first leg, with the worker
        // facing along it.
        Frames(2, 0.5f);
        Assert.Equal(new Vector3(5, 0, 0), worker.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, worker.Forward) < 1e-4f);

        // The new speed applies from the current spot: 10 for 0.5 s covers the 5 units left to the
        // corner.
        follower.ChangeSpeed(10f);
        Frames(1, 0.5f);
        Assert.Equal(new Vector3(10, 0, 0), worker.Position);
        Frames(1, 0.5f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), worker.Position) < 1e-4f);
        Assert.True(follower.IsMoving);
        Assert.False(follower.ReachedEnd);

        // The first of these frames covers the last 5 units; the other two show that the end is
        // reported once and not overshot.
        Frames(3, 0.5f);
        Assert.Equal(new Vector3(10, 0, 10), worker.Position);
        Assert.Equal((false, true, 1), (follower.IsMoving, follower.ReachedEnd, finished));

        follower.StartMove();
        Assert.Equal((true, false, Vector3.Zero), (follower.IsMoving, follower.ReachedEnd, worker.Position));
    }

    /// <summary>
    /// In order: a drop onto the first leg, a clamp to the start, the corner met from outside, a
    /// sideways hit on the second leg, and a clamp to the end.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 0, 4, 0, 0)]
    [InlineData(-5, 0, -5, 0, 0, 0)]
    [InlineData(13, 0, -2, 10, 0, 0)]
    [InlineData(14, 0, 6, 10, 0, 6)]
    [InlineData(10, 0, 30, 10, 0, 10)]
    public void The_closest_point_lies_on_the_segments_not_only_at_waypoints(float px, float py, float pz, float ex, float ey, float ez)
    {
        var closest = LPath().ClosestPoint(new Vector3(px, py, pz));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), closest) < 1e-4f, $"got {closest}");
    }

    [Fact]
    public void Paths_move_with_their_node()
    {
        var path = LPath();
        path.Node.Position = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(10, 2, 10), path.GetPoint(2));
        Assert.Equal(20f, path.Length, 1e-4f);
        // A distance of 15 uses up the first leg of 10 and goes 5 along the second, lifted by the
        // node's Y of 2.
        Assert.Equal(new Vector3(10, 2, 5), path.Evaluate(15f));
    }
}
