using System.Numerics;
using Morvane.Engine.Paths;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Tests.Engine;

namespace Morvane.Tests.Home;

/// <summary>
/// Scene tests of the home objects with the real models registered and the home controller stood in for:
/// landings are counted, the gold-brick buff is a flag and the tool id is chosen by the test.
/// </summary>
public abstract class HomeSceneTestBase : EngineTestBase
{
    protected HomeSceneTestBase()
    {
        HomeContent.Register();
        HomeLink.BrickFinish = Landed;
        HomeLink.GoldBrickBuffActive = () => GoldBuff;
        HomeLink.UserToolId = () => ToolId;
        HomeLink.OrnamentData = _ => Ornaments;
    }

    protected int Landings { get; private set; }

    protected bool GoldBuff { get; set; }

    protected int ToolId { get; set; }

    protected List<OrnamentData> Ornaments { get; } = [];

    private string Landed(ref bool gold)
    {
        Landings++;
        gold = GoldBuff;
        return "500";
    }

    protected static WaypointPath MakePath(Node parent, params Vector3[] points)
    {
        var node = new Node("Path", parent);
        var path = node.AddComponent<WaypointPath>();
        foreach (var p in points)
        {
            path.AddWaypoint(p);
        }
        return path;
    }

    /// <summary>A brick point over the fixture's groups, each group walking a loop out to x = 10 and back.</summary>
    protected static BricksCreatPoint MakePoint(BuildingFixture fixture, int heapBricks = 30)
    {
        var node = new Node("Point", fixture.Root);
        var point = node.AddComponent<BricksCreatPoint>();
        foreach (var group in fixture.Groups)
        {
            group.path = [MakePath(group.Node, Vector3.Zero, new Vector3(10, 0, 0), Vector3.Zero)];
        }
        point.bLGroups = [.. fixture.Groups];
        point.enterPath = MakePath(node, Vector3.Zero);
        point.outPath = MakePath(node, Vector3.Zero, new Vector3(0, 0, 20));
        point.supermanPoint = new Node("SupermanPoint", node) { Position = new Vector3(2, 0, 2) };
        var heapNode = new Node("Heap", node);
        var heap = heapNode.AddComponent<BrickHeap>();
        heap.bricks = [.. Enumerable.Range(0, heapBricks).Select(i => new Node("Display" + i, heapNode))];
        heap.particlePlay = heapNode.AddComponent<EffectPlayer>();
        point.brickHeap = heap;
        return point;
    }

    protected static Node Template(string path) => ResourceStore.Load(path) ?? throw new InvalidOperationException(path);
}
