using Morvane.Engine.Scene;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.UI.Effects;

/// <summary>Plays the burst of gold after a reward when the event asks for it.</summary>
public sealed class GoldBigEffectView : Component
{
    private Callback? m_OnPlay;

    public ParticlePlayControll? goldEffect { get; set; }

    public void AddListening()
    {
        // The delegate is kept so that RemoveListening hands back the very one that was added.
        m_OnPlay ??= Play;
        EventCenter.AddListener(EGameEvent.home_BigGoldEffectPlay, m_OnPlay);
    }

    public void RemoveListening()
    {
        if (m_OnPlay != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_BigGoldEffectPlay, m_OnPlay);
        }
    }

    /// <summary>
    /// A delegate taken over from the original would play the original's effect; the copy makes its
    /// own when it starts listening.
    /// </summary>
    protected override void CopyFrom(Component original) => m_OnPlay = null;

    // Calm motion leaves the burst out; the gold amount still changes.
    private void Play()
    {
        if (!GameSetting.Calm)
        {
            goldEffect?.Play(true);
        }
    }
}
