using Morvane.Engine.Scene;
using Morvane.Game.Core;
using Morvane.Game.Data;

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

    // Calm motion leaves the confetti out; the finish is still told by its fanfare and the way on.
    private void Play()
    {
        if (!GameSetting.Calm)
        {
            effect?.SetActive(true);
        }
    }
}
