using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Physics;

public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node Node => Collider.Node;

    /// <summary>The tag of the hit collider's node.</summary>
    public string Tag => Collider.Node.Tag;
}
