/*
 * Gathers the particle systems on its node and below once, in Awake, then polls that list every
 * frame and destroys the node on the first frame when none of them is playing.
 */
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Effects;

/// <summary>Destroys its node once every particle system on it and below has finished.</summary>
public sealed class ParticleDestroyOnFinish : Component
{
    public List<ParticleSystem> par { get; private set; } = [];

    protected override void Awake() => par = [.. GetComponentsInChildren<ParticleSystem>(includeInactive: true)];

    protected override void Update()
    {
        foreach (var system in par)
        {
            if (system.IsPlaying)
            {
                return;
            }
        }
        // Also reached on the first update when the list is empty.
        Node.Destroy(Node);
    }

    protected override void CopyFrom(Component original) => par = [];
}
