using System.Numerics;
using System.Text.Json;
using Morvane.Game.Content.Models;

namespace Morvane.TableGen;

/// <summary>
/// A building as the home scene plays it: its brick points with their walking loops (from the same blueprints the
/// scene is built from), its worker cap and its ornament thresholds (from the shipped tables).
/// </summary>
public sealed record Site(int Id, string Name, int MaxWorkers, IReadOnlyList<SitePoint> Points, IReadOnlyList<int> OrnamentPercents)
{
    public int Bricks => Points.Sum(p => p.Bricks);

    /// <summary>
    /// Scene units walked per brick once the crew is spread over the points: workers join the points in turn and stay
    /// with theirs, so the point with the most walking decides when the building is done.
    /// </summary>
    public double TripPerBrick => Points.Max(p => p.Work) * Points.Count / Bricks;

    /// <summary>The city's buildings in order, read from the building table and the blueprints.</summary>
    public static List<Site> LoadAll(string root)
    {
        var folder = Path.Combine(root, "content", "ConfigFile", "GameConfig");
        using var buildings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "BuildingConfig.json")));
        var sites = new List<Site>();
        foreach (var row in buildings.RootElement.EnumerateArray())
        {
            var id = row.GetProperty("ID").GetInt32();
            using var ornaments = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "BuildingOrnament", id + ".json")));
            var percents = ornaments.RootElement.EnumerateArray().Select(o => o.GetProperty("Percent").GetInt32()).ToList();
            var blueprint = HomeContent.Blueprint(id);
            var points = blueprint.Points.Select(p => new SitePoint(Length(p.EnterPath),
                [.. p.Groups.Select(g => new SiteGroup(Length(g.Path), ThrowAt(g.Path), g.BrickCount))])).ToList();
            sites.Add(new Site(id, row.GetProperty("Name").GetString()!, row.GetProperty("MaxWorkers").GetInt32(), points, percents));
        }
        return sites;
    }

    private static double Length(List<Vector3> path)
    {
        var length = 0.0;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        return length;
    }

    // The loop's nearest point to the building's centre is its stop at the wall; the worker throws a few units before it.
    private static double ThrowAt(List<Vector3> path)
    {
        var wall = 0;
        for (var i = 1; i < path.Count; i++)
        {
            if (path[i].Length() < path[wall].Length())
            {
                wall = i;
            }
        }
        return Math.Max(0, Length(path[..(wall + 1)]) - Balance.ThrowDistance);
    }
}
