/*
 * Exercises workers, their hand tools and bricks in a small scene, advancing time by explicit
 * frames so that throw points and flight times are predictable. A brick starts inactive at its
 * final place, is seated in a tool or on a hand, flies when thrown, and must come back to that
 * place and land once. The base class supplies the frame stepping, the templates and paths, and
 * the landing count.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;
using Morvane.Game.Core;
using Morvane.Game.Home;

namespace Morvane.Tests.Home;

public class WorkerAndBrickTests : HomeSceneTestBase
{
    private WorkerObj NewWorker(int toolId) => Node.Instantiate(Template("Objs/Worker" + toolId)).GetComponent<WorkerObj>()!;

    /// <summary>
    /// The position given is the place to which the brick must return. The "Row" parent lets a test
    /// see that landing puts the brick back under it after it was carried elsewhere.
    /// </summary>
    private static Brick BrickAt(Vector3 position)
    {
        var parent = new Node("Row");
        var brick = new Node("Brick", parent) { Position = position }.AddComponent<Brick>();
        brick.Node.SetActive(false);
        return brick;
    }

    [Theory]
    // Walking at 5 units a second the worker passes its throw point on an even frame and throws on the way.
    [InlineData(5f, false)]
    // At 100 units a second it is never within 3 units on an even frame and throws at the path's end.
    [InlineData(100f, true)]
    public void A_worker_throws_as_it_passes_the_place_or_at_the_end_of_its_path(float speed, bool atEnd)
    {
        var worker = NewWorker(0);
        var path = MakePath(new Node("Paths"), Vector3.Zero, new Vector3(100, 0, 0));
        var brick = BrickAt(new Vector3(55, 0, 2));
        worker.MoveCreat(path, brick, speed);
        // The throw point is the brick's place brought onto the path: (55, 0, 2) becomes (55, 0,
        // 0).
        Assert.Equal(new Vector3(55, 0, 0), worker.TargetPos);

        var thrownAt = float.NaN;
        // A step is 0.5 units at speed 5, so the path takes about 200 of the 400 frames. At speed
        // 100 a step is 10 units, and the nearest stops, 50 and 60, are both 5 away from 55.
        for (var i = 0; i < 400 && !worker.FinishCircle(); i++)
        {
            Frames(1, 0.1f);
            if (float.IsNaN(thrownAt) && !worker.workerTool!.HasBrick())
            {
                thrownAt = worker.Node.Position.X;
            }
        }
        if (atEnd)
        {
            // No empty hand was seen after a frame, yet the brick is flying: the throw came in the
            // FinishCircle call that ended the loop.
            Assert.True(float.IsNaN(thrownAt));
            Assert.True(brick.Flying);
        }
        else
        {
            Assert.InRange(thrownAt, 52f, 58f);
        }
        // Half a second outlasts the 0.31 s flight.
        Frames(5, 0.1f);
        Assert.False(brick.Flying);
        Assert.Equal(1, Landings);
        Assert.True(brick.Node.ActiveSelf);
        Assert.Equal(new Vector3(55, 0, 2), brick.Node.Position);
    }

    [Fact]
    public void A_thrown_brick_flies_for_0_31_seconds_then_lands_once_and_announces_its_gold()
    {
        var brick = BrickAt(new Vector3(1, 2, 3));
        var finished = 0;
        brick.BrickFinish.AddListener(() => finished++);
        var announced = new List<(Vector3, string, bool)>();
        void OnGold(Vector3 p, string t, bool g) => announced.Add((p, t, g));
        EventCenter.AddListener<Vector3, string, bool>(EGameEvent.home_BrickToGold, OnGold);
        try
        {
            brick.SetOnHand(0);
            brick.Node.SetParent(null);
            brick.Node.Position = new Vector3(5, 0, 5);
            brick.Node.SetActive(true);
            brick.BrickEnale();
            // 15 frames make 0.30 s, just short of the flight time; the 16th makes 0.32 s and ends
            // it. The ten after that would expose a second landing.
            Frames(15, 0.02f);
            Assert.True(brick.Flying);
            Assert.Equal(0, Landings);
            Frames(1, 0.02f);
            Assert.False(brick.Flying);
            Frames(10, 0.02f);
            Assert.Equal(1, Landings);
            Assert.Equal(1, finished);
            Assert.Equal([(new Vector3(1, 2, 3), "500", false)], announced);
            Assert.Equal("Row", brick.Node.Parent!.Name);
        }
        finally
        {
            // The event centre is shared, so a listener left behind by a failed assertion would
            // still be called in later tests.
            EventCenter.RemoveListener<Vector3, string, bool>(EGameEvent.home_BrickToGold, OnGold);
        }
    }

    [Theory]
    [InlineData(0, 0f, 0.25f)]
    [InlineData(3, 0f, 0.25f)]
    [InlineData(4, -0.25f, 0f)]
    [InlineData(5, -0.25f, 0f)]
    public void The_gold_glow_sits_at_the_end_of_the_brick_along_its_length(int buildingId, float x, float z)
    {
        GoldBuff = true;
        var brick = BrickAt(Vector3.Zero);
        brick.Node.SetActive(true);
        brick.SetOnHand(buildingId);
        Assert.Equal(new Vector3(x, 0, z), brick.ChildCenter);
        brick.BrickEnale();
        Frames(2, 0.02f);
        var glow = brick.Node.FindChild("GoldBrickEffect");
        Assert.NotNull(glow);
        Assert.Equal(new Vector3(x, 0, z), glow.LocalPosition);
        // The glow goes back to the pool when the brick lands.
        Frames(20, 0.02f);
        Assert.Null(brick.Node.FindChild("GoldBrickEffect"));
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(20f, 4f)]
    public void Worker_animations_follow_the_walking_speed(float speed, float animationSpeed)
    {
        var worker = NewWorker(1);
        worker.MoveCreat(MakePath(new Node("P"), Vector3.Zero, new Vector3(50, 0, 0)), 5f);
        worker.ChangeSpeed(speed);
        // The animation runs at a fifth of the walking speed, so 20 gives 4; ChangeSpeed must
        // replace the 5 given to MoveCreat in both places.
        Assert.Equal(animationSpeed, worker.GetComponent<Animator>()!.Speed, 5);
        Assert.Equal(speed, worker.moveCompment!.Speed, 5);
    }

    [Fact]
    public void The_same_tool_seats_bricks_differently_on_different_buildings()
    {
        var worker = NewWorker(1);
        var tool = Assert.IsType<DoubleHandTool>(worker.workerTool);
        var angles = new List<float>();
        foreach (var building in new[] { 0, 4 })
        {
            var bricks = new[] { BrickAt(new Vector3(3, 0, 0)), BrickAt(new Vector3(4, 0, 0)) };
            tool.SetBrick(bricks, building);
            Assert.Same(tool.hand[0], bricks[0].Node.Parent);
            Assert.Same(tool.hand[1], bricks[1].Node.Parent);
            angles.Add(bricks[0].Node.LocalEulerAngles.Y);
            tool.ThrowBrick();
        }
        Assert.NotEqual(angles[0], angles[1]);
    }
}
