using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Physics;

/// <summary>Ray queries against the active box colliders.</summary>
public static class PhysicsWorld
{
    /// <summary>The nearest collider the ray hits within <paramref name="maxDistance"/>, among nodes whose layer is in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        var found = false;
        foreach (var collider in ColliderRegistry.Colliders)
        {
            if (!Accepts(collider, layerMask, hitTriggers) || !collider.Intersect(ray, maxDistance, out var candidate))
            {
                continue;
            }
            if (!found || candidate.Distance < hit.Distance)
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider the ray hits, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in ColliderRegistry.Colliders)
        {
            if (Accepts(collider, layerMask, hitTriggers) && collider.Intersect(ray, maxDistance, out var candidate))
            {
                hits.Add(candidate);
            }
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    /// <summary>The colliders whose box overlaps the given collider's box now.</summary>
    public static BoxCollider[] OverlapBox(BoxCollider collider)
    {
        var box = collider.WorldBox();
        return [.. ColliderRegistry.Colliders.Where(c => c != collider && c.Node != collider.Node && box.Overlaps(c.WorldBox()))];
    }

    private static bool Accepts(BoxCollider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && (layerMask & (1 << (collider.Node.Layer & 31))) != 0 && collider.IsActiveAndEnabled;
}
