using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Effects;

/// <summary>Follows its parent's local scale, keeping its own starting scale as a factor.</summary>
public sealed class ScaleWithParent : Component
{
    public Vector3 m_StartScale { get; private set; } = Vector3.One;

    protected override void Awake() => m_StartScale = Node.LocalScale;

    protected override void Update()
    {
        if (Node.Parent is { } parent)
        {
            Node.LocalScale = parent.LocalScale * m_StartScale;
        }
    }
}
