/*
 * Multiplies the start size, speed and rotation ranges and the local scale of the particle systems
 * found from a given node by one factor. The values change in place, so calls compound: 0.5
 * applied twice leaves sizes at a quarter.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Effects;

/// <summary>Resizes a particle effect by one factor: sizes, speeds, rotations and the systems' own scales.</summary>
public sealed class ParticleScale : Component
{
    public float scale { get; set; } = 1f;

    public void ScaleParticleSystem(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var systems = node.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var system in systems)
        {
            system.StartSizeMin *= scale;
            system.StartSizeMax *= scale;
            system.StartSpeedMin *= scale;
            system.StartSpeedMax *= scale;
            system.StartRotationMin *= scale;
            system.StartRotationMax *= scale;
            system.Node.LocalScale *= scale;
        }
        if (systems.Length > 0)
        {
            // Assigned after the loop, so it replaces the multiplied scale if the node carries a
            // system itself.
            node.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
