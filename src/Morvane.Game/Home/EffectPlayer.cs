using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>Plays a one-shot effect that lives under a scene object: the effect restarts each time its node is switched on.</summary>
public sealed class EffectPlayer : Component
{
    public Node? effect { get; set; }

    public int PlayCount { get; private set; }

    public void Play()
    {
        PlayCount++;
        if (effect == null)
        {
            return;
        }
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
