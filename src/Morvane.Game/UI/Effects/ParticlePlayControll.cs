using Morvane.Engine.Effects;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Effects;

/// <summary>
/// Plays the particle systems of an effect and switches the effect off once they have all finished, which
/// also sends a pooled effect back to its pool.
/// </summary>
public sealed class ParticlePlayControll : Component
{
    public List<ParticleSystem> par { get; private set; } = [];

    public void Play(bool restart)
    {
        if (restart)
        {
            if (par.Count == 0)
            {
                Collect();
            }
            foreach (var system in par)
            {
                system.ResetToStart();
                system.Play();
            }
        }
        Node.SetActive(true);
    }

    protected override void Awake() => Collect();

    protected override void Update()
    {
        foreach (var system in par)
        {
            if (system.IsPlaying)
            {
                return;
            }
        }
        Node.SetActive(false);
    }

    protected override void CopyFrom(Component original) => par = [];

    private void Collect() => par = [.. GetComponentsInChildren<ParticleSystem>(includeInactive: true)];
}
