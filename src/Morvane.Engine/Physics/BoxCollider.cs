using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Physics;

/// <summary>
/// An oriented box in the node's local space (centre and size, scaled and turned with the node). Its tag is
/// the node's tag. A trigger box reports overlaps instead of blocking; rays hit both kinds.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

    public string Tag => Node.Tag;

    internal int Serial { get; private set; }

    public bool CompareTag(string tag) => Node.Tag == tag;

    protected override void OnEnable() => Serial = ColliderRegistry.Add(this);

    protected override void OnDisable() => ColliderRegistry.Remove(this);

    /// <summary>Centre, unit axes and half extents of the box in world space.</summary>
    internal OrientedBox WorldBox()
    {
        var m = Node.LocalToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var half = Vector3.Abs(Size) * 0.5f;
        return new OrientedBox(
            Vector3.Transform(Center, m),
            Normalise(x), Normalise(y), Normalise(z),
            new Vector3(half.X * x.Length(), half.Y * y.Length(), half.Z * z.Length()));
    }

    /// <summary>Where a ray enters the box, if it does within <paramref name="maxDistance"/>.</summary>
    internal bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Node.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - (Vector3.Abs(Size) * 0.5f);
        var max = Center + (Vector3.Abs(Size) * 0.5f);
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        if (exit < 0f)
        {
            return false;
        }
        // A ray that starts inside the box hits it where it starts.
        var localHit = origin + (direction * MathF.Max(enter, 0f));
        var point = Vector3.Transform(localHit, Node.LocalToWorldMatrix);
        var distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance)
        {
            return false;
        }
        var worldNormal = enter > 0f ? Normalise(Vector3.TransformNormal(normal, Matrix4x4.Transpose(toLocal))) : -Normalise(ray.Direction);
        hit = new RaycastHit(this, point, worldNormal, distance);
        return true;
    }

    private static Vector3 Normalise(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.Zero;
}
