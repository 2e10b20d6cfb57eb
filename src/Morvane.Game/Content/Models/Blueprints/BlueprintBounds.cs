using System.Numerics;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>
/// Points that stand for a finished blueprint on screen: the corners of its bricks reduced to the outline of each
/// course (a point inside an outline never reaches the edge of a picture), and the places of its heaps and crew.
/// </summary>
public static class BlueprintBounds
{
    // Two courses a slice: finer slices would mostly repeat the same outline.
    private const float Slice = 0.5f;

    // A worker stands about this tall, hard hat included; a full heap about this high.
    public const float FigureHeight = 1.05f;
    private const float HeapHeight = 1.0f;
    private const float HeapHalf = 0.8f;

    /// <summary>The outline corners of the finished building, slice by slice.</summary>
    public static Vector3[] Silhouette(BuildingBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        var slices = new Dictionary<int, List<Vector2>>();
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var b in blueprint.Bricks)
        {
            Corners(b, corners);
            foreach (var c in corners)
            {
                var key = (int)MathF.Floor(c.Y / Slice);
                if (!slices.TryGetValue(key, out var list))
                {
                    slices[key] = list = [];
                }
                list.Add(new Vector2(c.X, c.Z));
            }
        }
        var points = new List<Vector3>();
        foreach (var (key, list) in slices)
        {
            // Each slice keeps its hull at its top and its bottom, so that no brick corner pokes out between slices.
            foreach (var p in Hull(list))
            {
                points.Add(new Vector3(p.X, key * Slice, p.Y));
                points.Add(new Vector3(p.X, (key + 1) * Slice, p.Y));
            }
        }
        return [.. points];
    }

    /// <summary>The heaps (pallet and stack) and every spot of the crew's walking loops, at a worker's height.</summary>
    public static Vector3[] Crew(BuildingBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        var points = new List<Vector3>();
        foreach (var point in blueprint.Points)
        {
            foreach (var y in new[] { 0f, HeapHeight })
            {
                points.Add(point.Heap + new Vector3(-HeapHalf, y, -HeapHalf));
                points.Add(point.Heap + new Vector3(HeapHalf, y, -HeapHalf));
                points.Add(point.Heap + new Vector3(HeapHalf, y, HeapHalf));
                points.Add(point.Heap + new Vector3(-HeapHalf, y, HeapHalf));
            }
        }
        foreach (var spot in blueprint.Groups.SelectMany(g => g.Path).Distinct())
        {
            points.Add(spot);
            points.Add(spot + new Vector3(0, FigureHeight, 0));
        }
        return [.. points];
    }

    /// <summary>The eight corners of a brick at its place.</summary>
    public static void Corners(BrickPlacement brick, Span<Vector3> into)
    {
        var h = brick.Size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            into[i] = brick.Position + Vector3.Transform(local, brick.Rotation);
        }
    }

    // Andrew's monotone chain.
    private static List<Vector2> Hull(List<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
        {
            return sorted;
        }
        var hull = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                {
                    hull.RemoveAt(hull.Count - 1);
                }
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
