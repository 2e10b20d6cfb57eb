using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Models.Blueprints;

namespace Morvane.Tests.Home;

/// <summary>
/// The crews' walks and the ornaments against the site as it is drawn: every walk keeps to the sand (or the open front it
/// comes in by), off the building and off the stream; ornaments stand clear of all of them.
/// </summary>
public class SiteWalkTests : HomeSceneTestBase
{
    // A worker is about this wide; walking past a wall closer than this would take it into the bricks.
    private const float Clearance = 0.2f;

    public static TheoryData<int> Buildings() => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Every_walk_keeps_to_the_ground_off_the_building_and_the_water(int id)
    {
        var blueprint = BuildingDesigns.Create(id);
        var site = SiteModel.Build(blueprint);
        var sand = BoundsOf(site.FindDeep("Sand")!);
        var water = site.Find("Stream/Water") is { } w ? BoundsOf(w) : (Bounds?)null;
        var walks = blueprint.Groups.Select(g => ("loop", g.Path)).Concat(blueprint.Points.SelectMany(p => new[] { ("way in", p.EnterPath), ("way out", p.OutPath) }));
        foreach (var (name, path) in walks)
        {
            foreach (var p in Samples(path))
            {
                var at = $"building {id}, {name} at {p}";
                var onSand = MathF.Abs(p.X) <= sand.Max.X && p.Z >= sand.Min.Z && p.Z <= sand.Max.Z;
                var byTheFront = p.Z > sand.Max.Z && MathF.Abs(p.X) <= sand.Max.X;
                Assert.True(onSand || byTheFront, at + ": off the site");
                Assert.False(water is { } wet && p.X > wet.Min.X && p.X < wet.Max.X, at + ": in the stream");
                var hit = blueprint.Bricks.Where(b => Inside(b, p, Clearance)).Take(1).ToList();
                Assert.True(hit.Count == 0, at + $": through the building ({string.Join(", ", hit)})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Ornaments_stand_on_open_ground(int id)
    {
        var blueprint = BuildingDesigns.Create(id);
        var walks = blueprint.Groups.Select(g => g.Path).Concat(blueprint.Points.SelectMany(p => new[] { p.EnterPath, p.OutPath })).ToList();
        foreach (var ornament in blueprint.Ornaments)
        {
            var p = ornament.Position;
            var at = $"building {id}: {ornament.Kind} at {p}";
            Assert.True(blueprint.OnGround(p), at + " is off the ground");
            Assert.False(blueprint.Bricks.Any(b => Inside(b, p, 0.6f)), at + " stands in or under the building");
            Assert.True(walks.All(w => SitePlanner.DistanceToPath(w, p) > 0.5f), at + " stands in a walk");
        }
    }

    private static Bounds BoundsOf(Node node)
    {
        var renderer = node.GetComponent<MeshRenderer>()!;
        return renderer.Mesh!.Bounds.Transform(node.LocalToWorldMatrix);
    }

    private static IEnumerable<Vector3> Samples(IReadOnlyList<Vector3> path)
    {
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var steps = Math.Max(1, (int)(Vector3.Distance(path[i], path[i + 1]) / 0.1f));
            for (var s = 0; s <= steps; s++)
            {
                yield return Vector3.Lerp(path[i], path[i + 1], (float)s / steps);
            }
        }
    }

    // Whether a ground point lies under a brick's shadow straight down, grown by a margin.
    private static bool Inside(BrickPlacement brick, Vector3 p, float margin)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        BlueprintBounds.Corners(brick, corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Z));
            max = Vector2.Max(max, new Vector2(c.X, c.Z));
        }
        return p.X > min.X - margin && p.X < max.X + margin && p.Z > min.Y - margin && p.Z < max.Y + margin;
    }
}
