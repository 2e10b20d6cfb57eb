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
    /// <param name="bySide">Each group is served from the heap on its side (a bridge over a stream, whose crews must not cross it);
    /// otherwise the groups of a layer alternate between the heaps.</param>
    public static void Plan(BuildingBlueprint blueprint, float[] heapAngles, OrnamentKind[] ornaments, float heapMargin = HeapMargin, bool bySide = false)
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
        var site = blueprint.Site;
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
            // Workers come in through the site's open front, straight up to the heap, and leave the same way beside it.
            var side = MathF.Sign(heap.X) is var sign && sign != 0 ? sign : 1f;
            var x = Math.Clamp(heap.X, -site.X + 0.6f, site.X - 0.6f);
            point.EnterPath.Add(new Vector3(x, 0, site.Y + 9f));
            point.EnterPath.Add(new Vector3(x, 0, MathF.Max(heap.Z + 1.2f, site.Y - 0.5f)));
            point.EnterPath.Add(heap);
            var outX = Math.Clamp(heap.X + (side * 0.7f), -site.X + 0.4f, site.X - 0.4f);
            point.OutPath.Add(heap);
            point.OutPath.Add(new Vector3(outX, 0, MathF.Max(heap.Z + 1.2f, site.Y - 0.5f)));
            point.OutPath.Add(new Vector3(outX, 0, site.Y + 9f));
            blueprint.Points.Add(point);
        }

        foreach (var layer in blueprint.Layers)
        {
            for (var g = 0; g < layer.Groups.Count; g++)
            {
                var group = layer.Groups[g];
                // Within each layer the groups alternate between the points, so that every crew climbs with the building.
                group.Point = bySide ? Nearest(blueprint, group, heapAngles) : g % blueprint.Points.Count;
                blueprint.Points[group.Point].Groups.Add(group);
                BuildLoop(blueprint, group, heapAngles[group.Point]);
            }
        }

        var taken = new List<float>(heapAngles);
        blueprint.ItemPoint = Direction(FreeAngle(taken, [60f, 120f, 30f, 150f, 90f])) * (Boundary(fp, 60f) + 1.6f);
        PlaceOrnaments(blueprint, ornaments, taken);
    }

    // The heap whose side of the stream (or of the building) the group lies on.
    private static int Nearest(BuildingBlueprint blueprint, GroupPlan group, float[] heapAngles)
    {
        var centre = group.GroundCentre();
        var best = 0;
        for (var i = 1; i < heapAngles.Length; i++)
        {
            if (Vector3.Distance(blueprint.Points[i].Heap, centre) < Vector3.Distance(blueprint.Points[best].Heap, centre))
            {
                best = i;
            }
        }
        return best;
    }

    // Ornaments stand on open ground: off the building, the stream and every walk of the crew, inside the site.
    private static void PlaceOrnaments(BuildingBlueprint blueprint, OrnamentKind[] ornaments, List<float> taken)
    {
        var fp = blueprint.Footprint;
        var site = blueprint.Site;
        var walks = blueprint.Groups.Select(g => g.Path).Concat(blueprint.Points.SelectMany(p => new[] { p.EnterPath, p.OutPath })).ToList();
        var placed = new List<Vector3>();
        bool Free(Vector3 p) =>
            blueprint.OnGround(p) && MathF.Abs(p.X) <= site.X - 0.6f && MathF.Abs(p.Z) <= site.Y - 0.6f
            && MathF.Abs(MathF.Abs(p.X) - blueprint.StreamHalfWidth) > 0.8f
            && (MathF.Abs(p.X) > fp.X + 0.7f || MathF.Abs(p.Z) > fp.Y + 0.7f)
            && walks.All(w => DistanceToPath(w, p) > 0.9f)
            && blueprint.Points.All(h => Vector3.Distance(h.Heap, p) > 1.6f)
            && placed.All(o => Vector3.Distance(o, p) > 1.4f);
        var spots = new[] { 20f, 160f, 105f, 75f, 200f, 340f, 250f, 290f, 0f, 180f, 45f, 135f, 225f, 315f, 270f, 90f };
        foreach (var kind in ornaments)
        {
            Vector3? found = null;
            foreach (var angle in spots)
            {
                for (var reach = Boundary(fp, angle) + 1.25f; reach < site.Length() && found is null; reach += 0.5f)
                {
                    var p = Direction(angle) * reach;
                    if (Free(p))
                    {
                        found = p;
                    }
                }
                if (found is not null)
                {
                    break;
                }
            }
            var pos = found ?? Direction(FreeAngle(taken, spots)) * (Boundary(fp, 20f) + 1.25f);
            placed.Add(pos);
            blueprint.Ornaments.Add(new OrnamentPlacement(kind, pos, YawToward(pos, Vector3.Zero)));
        }
    }

    /// <summary>The shortest distance on the ground from a point to a walk of straight legs.</summary>
    public static float DistanceToPath(IReadOnlyList<Vector3> path, Vector3 p)
    {
        ArgumentNullException.ThrowIfNull(path);
        var best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = new Vector2(path[i].X, path[i].Z);
            var b = new Vector2(path[i + 1].X, path[i + 1].Z);
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + (ab * t)));
        }
        return path.Count == 1 ? Vector2.Distance(q, new Vector2(path[0].X, path[0].Z)) : best;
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

    // Along the lane round the footprint, kept that far off it: points on the offset rectangle, with its corners put in
    // where the arc turns one, so that no leg cuts across a corner of the building.
    private static void AddArc(List<Vector3> path, Vector2 fp, float from, float delta, float margin)
    {
        var lane = fp + new Vector2(margin);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(delta) / ArcStepDegrees));
        var corners = new[] { 1f, -1f }.SelectMany(sx => new[] { 1f, -1f }.Select(sz => MathF.Atan2(sz * lane.Y, sx * lane.X) * 180f / MathF.PI)).ToArray();
        var last = from;
        for (var i = 0; i <= steps; i++)
        {
            var a = from + (delta * i / steps);
            foreach (var c in corners.Where(c => Between(c, last, a)).OrderBy(c => MathF.Abs(ShortestDelta(last, c))))
            {
                path.Add(Direction(c) * Boundary(lane, c));
            }
            path.Add(Direction(a) * Boundary(lane, a));
            last = a;
        }
    }

    // True when the angle c lies strictly inside the turn from a to b (the short way, as the arc goes).
    private static bool Between(float c, float a, float b)
    {
        var span = ShortestDelta(a, b);
        var to = ShortestDelta(a, c);
        return span > 0 ? to > 1e-3f && to < span - 1e-3f : to < -1e-3f && to > span + 1e-3f;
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
