/*
 * Creates a named child node under the parent, attaches a WaypointPath and feeds it the points in
 * list order; an empty list adds no waypoints.
 */
using System.Numerics;
using Morvane.Engine.Paths;
using Morvane.Engine.Scene;

namespace Morvane.Game.Content.Models;

/// <summary>Makes waypoint paths from lists of points.</summary>
internal static class PathKit
{
    public static WaypointPath Make(Node parent, string name, IReadOnlyList<Vector3> points)
    {
        var node = new Node(name, parent);
        var path = node.AddComponent<WaypointPath>();
        foreach (var p in points)
        {
            path.AddWaypoint(p);
        }
        return path;
    }
}
