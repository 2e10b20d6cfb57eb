using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Paths;

/// <summary>
/// A path through waypoints: the child nodes of this component's node, in child order, joined by straight
/// segments. Points are read in world space each time, so a path moves with its node.
/// </summary>
public sealed class WaypointPath : Component
{
    public int Count => Node.ChildCount;

    public Vector3 GetPoint(int index) => Node.GetChild(index).Position;

    public Vector3[] GetPoints()
    {
        var points = new Vector3[Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = GetPoint(i);
        }
        return points;
    }

    /// <summary>Adds a waypoint at a world position, after the others.</summary>
    public Node AddWaypoint(Vector3 position)
    {
        var waypoint = new Node("Waypoint " + Count, Node) { Position = position };
        return waypoint;
    }

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Count; i++)
            {
                length += Vector3.Distance(GetPoint(i - 1), GetPoint(i));
            }
            return length;
        }
    }

    /// <summary>The point of the path at a distance along it from the first waypoint (clamped to the path).</summary>
    public Vector3 Evaluate(float distance) => Evaluate(distance, out _);

    public Vector3 Evaluate(float distance, out Vector3 direction)
    {
        direction = Vector3.UnitZ;
        var count = Count;
        if (count == 0)
        {
            return Node.Position;
        }
        var previous = GetPoint(0);
        if (count == 1 || distance <= 0f)
        {
            if (count > 1)
            {
                direction = SafeDirection(previous, GetPoint(1), direction);
            }
            return previous;
        }
        for (var i = 1; i < count; i++)
        {
            var next = GetPoint(i);
            var segment = Vector3.Distance(previous, next);
            direction = SafeDirection(previous, next, direction);
            if (distance <= segment)
            {
                return segment <= 0f ? next : Vector3.Lerp(previous, next, distance / segment);
            }
            distance -= segment;
            previous = next;
        }
        return previous;
    }

    /// <summary>The point on the path (on any segment, not only a waypoint) closest to a position.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ClosestPoint(position, out _);

    /// <summary>The closest point, and its distance along the path from the first waypoint.</summary>
    public Vector3 ClosestPoint(Vector3 position, out float distanceAlong)
    {
        distanceAlong = 0f;
        var count = Count;
        if (count == 0)
        {
            return Node.Position;
        }
        var best = GetPoint(0);
        var bestSq = Vector3.DistanceSquared(best, position);
        var travelled = 0f;
        for (var i = 1; i < count; i++)
        {
            var a = GetPoint(i - 1);
            var b = GetPoint(i);
            var ab = b - a;
            var lengthSq = ab.LengthSquared();
            var t = lengthSq > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSq, 0f, 1f) : 0f;
            var point = a + (ab * t);
            var dSq = Vector3.DistanceSquared(point, position);
            var segment = MathF.Sqrt(lengthSq);
            if (dSq < bestSq)
            {
                best = point;
                bestSq = dSq;
                distanceAlong = travelled + (segment * t);
            }
            travelled += segment;
        }
        return best;
    }

    private static Vector3 SafeDirection(Vector3 from, Vector3 to, Vector3 fallback)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fallback;
    }
}
