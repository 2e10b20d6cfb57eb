using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Effects;

namespace Morvane.Game.UI.Home;

/// <summary>
/// With every big reward, a burst of coins leaves the reward panel and flies into the top bar's coin, which
/// gives a little bounce as they land.
/// </summary>
public sealed class RewardCoinFlight : Component
{
    public const int CoinCount = 14;

    private Callback? m_OnPlay;

    public UIExplodeEffect? coins { get; set; }

    /// <summary>Where the coins come from: the middle of the reward panels.</summary>
    public Node? from { get; set; }

    /// <summary>Where they go: the coin by the gold amount.</summary>
    public Node? to { get; set; }

    /// <summary>The time from the burst to the first coin's landing, once one has played.</summary>
    public float ArriveTime { get; private set; }

    public void AddListening()
    {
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

    public void Play()
    {
        // Calm motion: no coins fly; the gold amount in the top bar still changes.
        if (coins == null || from == null || to == null || coins.Node.Parent is not { } layer || GameSetting.Calm)
        {
            return;
        }
        var start = layer.InverseTransformPoint(from.Position);
        var end = layer.InverseTransformPoint(to.Position) - start;
        var arrive = 0f;
        var spread = 0f;
        coins.Show(start, end, 220, 160, "UI/Coin", ref arrive, ref spread, 0.6f, CoinCount);
        ArriveTime = arrive;
        to.KillTweens(complete: true);
        to.TweenPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.35f + spread, 6, 0.5f).SetDelay(arrive);
    }

    protected override void CopyFrom(Component original) => m_OnPlay = null;
}
