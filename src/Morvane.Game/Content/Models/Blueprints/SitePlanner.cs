using System.Numerics;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>
/// Lays out the site around a finished set of layers: the footprint, the brick points and their heaps,
/// the walking loops of every group, the walk-in and walk-out paths, the item point and the ornament spots.
/// </summary>
public static class SitePlanner
{
    // Distance of the walking lanes from the footprint; the return lane runs a little further out.
    private const float LaneMargin = 0.8f;
    private const float ReturnLane = 0.55f;
    public const float HeapMargin = 2.2f;
    private const float ArcStepDegrees = 15f;

    /// <param name="heapMargin">How far the heaps stand from the footprint: a longer carry makes a slower building.</param>
    public static void Plan(BuildingBlueprint blueprint, float[] heapAngles, OrnamentKind[] ornaments, float heapMargin = HeapMargin)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        ArgumentNullException.ThrowIfNull(heapAngles);
        ArgumentNullException.ThrowIfNull(ornaments);
        if (heapAngles.Length == 0)
        {
            throw new ArgumentException("a building needs at least one brick point", nameof(heapAngles));
        }
        Prune(blueprint);
        MeasureFootprint(blueprint);
        blueprint.HeapMargin = heapMargin;
        var fp = blueprint.Footprint;
        foreach (var angle in heapAngles)
        {
            var dir = Direction(angle);
            var heap = dir * (Boundary(fp, angle) + heapMargin);
            var point = new BrickPointPlan
            {
                Heap = heap,
                HeapYaw = YawToward(heap, Vector3.Zero),
                Superman = heap + (Tangent(angle) * 1.3f) - (dir * 0.4f),
            };
            // Workers come in from the site's edge and leave the same way, beyond the heap.
            var approach = Boundary(fp, angle) + heapMargin + 3.8f;
            var edge = approach + 8f;
            point.EnterPath.Add(dir * edge + (Tangent(angle) * 3f));
            point.EnterPath.Add(dir * approach);
            point.EnterPath.Add(heap);
            point.OutPath.Add(heap);
            point.OutPath.Add(dir * approach - (Tangent(angle) * 1.5f));
            point.OutPath.Add(dir * edge - (Tangent(angle) * 4f));
            blueprint.Points.Add(point);
        }

        // Within each layer the groups alternate between the points, so that every crew climbs with the building.
        foreach (var layer in blueprint.Layers)
        {
            for (var g = 0; g < layer.Groups.Count; g++)
            {
                var group = layer.Groups[g];
                group.Point = g % blueprint.Points.Count;
                blueprint.Points[group.Point].Groups.Add(group);
                BuildLoop(blueprint, group, heapAngles[group.Point]);
            }
        }

        var taken = new List<float>(heapAngles);
        blueprint.ItemPoint = Direction(FreeAngle(taken, [60f, 120f, 30f, 150f, 90f])) * (Boundary(fp, 60f) + 1.6f);
        var spots = new[] { 20f, 160f, 105f, 75f, 200f, 340f, 250f, 290f, 0f, 180f };
        foreach (var kind in ornaments)
        {
            var angle = FreeAngle(taken, spots);
            var pos = Direction(angle) * (Boundary(fp, angle) + 1.25f);
            blueprint.Ornaments.Add(new OrnamentPlacement(kind, pos, YawToward(pos, Vector3.Zero)));
        }
    }

    /// <summary>Distance from the centre to the footprint's edge in the direction of <paramref name="angleDeg"/>.</summary>
    public static float Boundary(Vector2 halfExtents, float angleDeg)
    {
        var a = angleDeg * MathF.PI / 180f;
        var c = MathF.Abs(MathF.Cos(a));
        var s = MathF.Abs(MathF.Sin(a));
        var dx = c < 1e-4f ? float.MaxValue : halfExtents.X / c;
        var dz = s < 1e-4f ? float.MaxValue : halfExtents.Y / s;
        return MathF.Min(dx, dz);
    }

    public static Vector3 Direction(float angleDeg)
    {
        var a = angleDeg * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    private static Vector3 Tangent(float angleDeg)
    {
        var d = Direction(angleDeg);
        return new Vector3(-d.Z, 0f, d.X);
    }

    private static float YawToward(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    // Openings can leave a course without bricks; the model expects none.
    private static void Prune(BuildingBlueprint blueprint)
    {
        foreach (var layer in blueprint.Layers)
        {
            foreach (var group in layer.Groups)
            {
                group.Rows.RemoveAll(r => r.Bricks.Count == 0);
            }
            layer.Groups.RemoveAll(g => g.Rows.Count == 0);
        }
        blueprint.Layers.RemoveAll(l => l.Groups.Count == 0);
    }

    private static void MeasureFootprint(BuildingBlueprint blueprint)
    {
        float hx = 0.5f, hz = 0.5f, top = 0f;
        foreach (var b in blueprint.Bricks)
        {
            var reach = MathF.Max(b.Size.X, b.Size.Z) * 0.5f;
            hx = MathF.Max(hx, MathF.Abs(b.Position.X) + reach);
            hz = MathF.Max(hz, MathF.Abs(b.Position.Z) + reach);
            top = MathF.Max(top, b.Position.Y + (b.Size.Y * 0.5f));
        }
        blueprint.Footprint = new Vector2(hx, hz);
        blueprint.Height = top;
    }

    /// <summary>
    /// The loop of a group: from the heap out to the lane, along the lane to the group's side, in to the wall,
    /// and back along the outer lane to the heap. Groups in the middle (roofs, floors) are served from the heap's side.
    /// </summary>
    private static void BuildLoop(BuildingBlueprint blueprint, GroupPlan group, float heapAngle)
    {
        var fp = blueprint.Footprint;
        var centre = group.GroundCentre();
        var inner = new Vector2(centre.X / fp.X, centre.Z / fp.Y).Length() < 0.35f;
        var target = inner ? heapAngle : MathF.Atan2(centre.Z, centre.X) * 180f / MathF.PI;
        var delta = ShortestDelta(heapAngle, target);
        var heap = blueprint.Points[group.Point].Heap;
        var path = group.Path;
        path.Add(heap);
        AddArc(path, fp, heapAngle, delta, LaneMargin);
        var wall = Direction(heapAngle + delta) * (Boundary(fp, heapAngle + delta) + 0.35f);
        path.Add(wall);
        AddArc(path, fp, heapAngle + delta, -delta, LaneMargin + ReturnLane);
        path.Add(heap);
    }

    private static void AddArc(List<Vector3> path, Vector2 fp, float from, float delta, float margin)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(delta) / ArcStepDegrees));
        for (var i = 0; i <= steps; i++)
        {
            var a = from + (delta * i / steps);
            path.Add(Direction(a) * (Boundary(fp, a) + margin));
        }
    }

    private static float ShortestDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }

    private static float FreeAngle(List<float> taken, float[] candidates)
    {
        foreach (var c in candidates)
        {
            if (taken.All(t => MathF.Abs(ShortestDelta(t, c)) >= 28f))
            {
                taken.Add(c);
                return c;
            }
        }
        var last = candidates[^1] + (taken.Count * 17f);
        taken.Add(last);
        return last;
    }
}
