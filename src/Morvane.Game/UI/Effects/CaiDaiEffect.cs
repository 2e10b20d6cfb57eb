using Morvane.Engine.Scene;
using Morvane.Game.Core;

namespace Morvane.Game.UI.Effects;

/// <summary>Switches on the confetti of a finished building when the event asks for it.</summary>
public sealed class CaiDaiEffect : Component
{
    private Callback? m_OnPlay;

    public Node? effect { get; set; }

    public void AddListening()
    {
        m_OnPlay ??= Play;
        EventCenter.AddListener(EGameEvent.home_CaidaiEffectPlay, m_OnPlay);
    }

    public void RemoveListening()
    {
        if (m_OnPlay != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_CaidaiEffectPlay, m_OnPlay);
        }
    }

    protected override void CopyFrom(Component original) => m_OnPlay = null;

    private void Play() => effect?.SetActive(true);
}
