using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Game.Content.Models;

/// <summary>
/// Ends a one-shot effect: after its life the node switches itself off (a pooled effect then goes back to the pool).
/// Optionally it shrinks away over the last part of its life (footprints).
/// </summary>
public sealed class EffectLife : Component
{
    private float m_Age;
    private Vector3 m_Scale = Vector3.One;

    public float Life { get; set; } = 1f;

    /// <summary>Share of the life over which the node shrinks to nothing at the end; 0 keeps its size.</summary>
    public float ShrinkShare { get; set; }

    protected override void Awake() => m_Scale = Node.LocalScale;

    protected override void OnEnable()
    {
        m_Age = 0f;
        Node.LocalScale = m_Scale;
    }

    protected override void Update()
    {
        m_Age += GameTime.DeltaTime;
        if (ShrinkShare > 0f)
        {
            var start = Life * (1f - ShrinkShare);
            var k = m_Age <= start ? 1f : Math.Clamp(1f - ((m_Age - start) / (Life - start)), 0f, 1f);
            Node.LocalScale = m_Scale * k;
        }
        if (m_Age >= Life)
        {
            Node.SetActive(false);
        }
    }
}
