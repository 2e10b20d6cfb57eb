/*
 * Keeps, for each effect, the GameTime.Time at which it is next due; Update compares these with
 * the clock, moves a reached one on by its period and starts the effect. Numbers, coins and the
 * pop-up are called directly, while the gold burst is asked for through EventCenter, where
 * GoldBurst listens from OnEnable to OnDisable. EffectsShowcase.Add sets the properties before it
 * enables the component. Numbers, coin flights and the pop-up are skipped when their parts are
 * null.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Effects;

/// <summary>Keeps the gallery's effects going on a fixed timetable of scaled time.</summary>
internal sealed class EffectsShowcaseDriver : Component
{
    public const float NumberEvery = 0.22f;
    public const float BurstEvery = 2.4f;
    public const float CoinsEvery = 3f;
    public const float PopupFirst = 1.6f;
    public const float PopupEvery = 9f;
    /// <summary>
    /// Must stay below PopupEvery: Update looks at opening before closing, and a new opening
    /// overwrites the closing time. Opened at 1.6, the pop-up closes at about 6.6 and opens again
    /// at 10.6.
    /// </summary>
    public const float PopupOpenFor = 5f;

    // Floating numbers rise in two stretches of open sky: beside the round buttons and right of the gold pill.
    private static readonly (Vector2 Min, Vector2 Max)[] s_NumberZones =
    [
        (new Vector2(380, -260), new Vector2(480, 40)),
        (new Vector2(-30, 690), new Vector2(300, 780)),
    ];

    /// <summary>
    /// These are points on the game clock, not delays counted from the moment the driver is
    /// enabled.
    /// </summary>
    private float m_NextNumber = 0.1f;
    private float m_NextBurst = 1f;
    private float m_NextCoins = 1.2f;
    private float m_NextPopup = PopupFirst;
    /// <summary>
    /// MaxValue means that no closing is due.
    /// </summary>
    private float m_PopupCloseAt = float.MaxValue;
    private int m_Coins;
    private int m_Numbers;

    public NumTweens? Numbers { get; set; }

    public GoldBigEffectView? GoldBurst { get; set; }

    public UIExplodeEffect? Explode { get; set; }

    public UIJumpOutEffect? JumpOut { get; set; }

    public Node? GoldCoin { get; set; }

    public Node? EarnCard { get; set; }

    public Node? SpeedCard { get; set; }

    public ShowcasePopup? Popup { get; set; }

    protected override void OnEnable() => GoldBurst?.AddListening();

    protected override void OnDisable() => GoldBurst?.RemoveListening();

    protected override void Update()
    {
        var now = GameTime.Time;
        // A loop, so a slow frame still yields its full share: if the clock jumps from 0.05 to
        // 0.6, the numbers due at 0.1, 0.32 and 0.54 all start at once. The effects below start at
        // most once a frame.
        while (now >= m_NextNumber)
        {
            m_NextNumber += NumberEvery;
            FloatNumber();
        }
        if (now >= m_NextBurst)
        {
            // Adding the period to the due time, not to the current time, keeps a late frame from
            // shifting the later bursts.
            m_NextBurst += BurstEvery;
            EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        }
        if (now >= m_NextCoins)
        {
            m_NextCoins += CoinsEvery;
            FlyCoins();
        }
        if (Popup != null)
        {
            if (now >= m_NextPopup)
            {
                m_NextPopup += PopupEvery;
                m_PopupCloseAt = now + PopupOpenFor;
                Popup.Show(0f);
                // Tapping the veil leaves without the reward, as on the home screen.
                Popup.bgMask?.OnClick.AddListener(Popup.Close);
            }
            else if (now >= m_PopupCloseAt)
            {
                // Cleared so that Close is called once for each opening and not in every frame
                // after it.
                m_PopupCloseAt = float.MaxValue;
                Popup.Close();
            }
        }
    }

    private void FloatNumber()
    {
        if (Numbers == null)
        {
            return;
        }
        // The counter makes the two zones take turns; the place within the zone is random.
        var (min, max) = s_NumberZones[m_Numbers++ % s_NumberZones.Length];
        var at = new Vector2(GameRandom.Range(min.X, max.X), GameRandom.Range(min.Y, max.Y));
        // One brick in five is a gold brick: five times the gold, in yellow.
        var gold = GameRandom.Range(0, 5) == 0;
        var amount = gold ? 2600 : 520;
        // From 1000 up the amount is shown in thousands with two decimals, so 2600 becomes
        // "+2.60K" and 520 stays "+520". The invariant culture keeps the decimal point the same in
        // every language.
        var text = "+" + (amount >= 1000 ? (amount / 1000f).ToString("0.00", CultureInfo.InvariantCulture) + "K" : amount.ToString(CultureInfo.InvariantCulture));
        Numbers.GetNum().Play(text, at, gold ? Palette.Gold : Color.White);
    }

    /// <summary>
    /// Lets the two coin bursts take turns, beginning with Explode, so each comes round every 6
    /// seconds. If the one whose turn it is lacks a part, that turn passes without coins.
    /// </summary>
    private void FlyCoins()
    {
        if (GoldCoin == null)
        {
            return;
        }
        var arrive = 0f;
        var spread = 0f;
        if (m_Coins++ % 2 == 0)
        {
            if (Explode != null && EarnCard != null && Explode.Node.Parent is { } layer)
            {
                var from = layer.InverseTransformPoint(EarnCard.Position);
                // Explode takes a start in the layer's own space and the way from there to the
                // gold coin, not the end point: from (-300, -200) to a coin at (100, 700) gives
                // (400, 900). JumpOut below is given two world positions instead.
                var to = layer.InverseTransformPoint(GoldCoin.Position) - from;
                Explode.Show(from, to, 180, 120, "UI/Coin", ref arrive, ref spread, 0.5f, 12);
            }
        }
        else if (JumpOut != null && SpeedCard != null)
        {
            JumpOut.Show(SpeedCard.Position + new Vector3(0, 60, 0), GoldCoin.Position, 220, 260, "UI/Coin", ref arrive, ref spread, 0.45f, 10);
        }
    }
}
