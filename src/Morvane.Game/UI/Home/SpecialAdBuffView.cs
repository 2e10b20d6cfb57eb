/*
 * Polls the offer schedule in buffAd every frame and mirrors it on screen: a change of type loads
 * that offer's row, icon and name, an active offer opens the panel and drains its ring, and an
 * ended one shrinks it away. AddListening has to run first, because Update does nothing while
 * buffAd is null. A tap only requests the video; the buff is granted later, when videoAd_Showed
 * arrives with the id of the current type.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI.Res;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The timed offer of the top bar's right column (superman, speed-up or gold brick): it grows in while the
/// schedule puts an offer up, its ring shrinks over the offer's ten seconds, and a watched video grants the buff.
/// </summary>
public sealed class SpecialAdBuffView : Component
{
    public const float GrowTime = 0.35f;
    public static readonly Vector2 OpenSize = new(250, 280);

    private Callback<int>? m_OnAd;
    private Tween? m_SizeTween;

    public Node? clickView { get; set; }

    public Button? button { get; set; }

    public Image? logoImage { get; set; }

    public Image? fillImage { get; set; }

    public RectTransform? m_rect { get; set; }

    public LayoutGroup? vGroup { get; set; }

    public Text? nameText { get; set; }

    public BuildGameAD? buffAd { get; private set; }

    public BuildGame? buildGame { get; private set; }

    public AdTypes m_adType { get; private set; } = AdTypes.EmptyAd;

    public AdObj? m_adObj { get; private set; }

    public bool isShow { get; private set; }

    /// <summary>The name under the icon of each offer.</summary>
    public static string NameOf(AdTypes type) => GameTexts.Say(NameKey(type));

    private static string NameKey(AdTypes type) => type switch
    {
        AdTypes.SuperMan => "offer_superman",
        AdTypes.SpeedUp => "offer_speedup",
        AdTypes.GoldBrick => "offer_goldbrick",
        _ => "offer_none",
    };

    public void AddListening()
    {
        var home = HomeController.Instance;
        buffAd = home.GameAdBuff;
        buildGame = home.MainBuildGame;
        // Kept in a field so that RemoveListening passes the very delegate that was added here.
        m_OnAd ??= AdShowed;
        EventCenter.AddListener(EGameEvent.videoAd_Showed, m_OnAd);
        button?.OnClick.AddListener(Tap);
    }

    public void RemoveListening()
    {
        buffAd = null;
        buildGame = null;
        if (m_OnAd != null)
        {
            EventCenter.RemoveListener(EGameEvent.videoAd_Showed, m_OnAd);
        }
        button?.OnClick.RemoveAllListeners();
    }

    public void Hide() => clickView?.SetActive(false);

    public void AdShowed(int _id)
    {
        // The id is compared first, so a video belonging to another offer never reaches
        // m_adObj.AdShowed().
        if (_id != (int)m_adType || m_adObj == null || !m_adObj.AdShowed())
        {
            return;
        }
        UMManager.Instance.CallUm("AD_" + m_adType);
        var time = m_adObj.AdConfigData.BuffLastTime;
        buffAd?.AdBuffEnable(time);
        buildGame?.AdSpecialBuffOn(m_adType, time);
        Hide();
    }

    protected override void Update()
    {
        if (buffAd == null)
        {
            return;
        }
        // Comparing types loads the row once per change instead of every frame, and doing it
        // before the active check gives the panel its icon and name before it opens.
        if (buffAd.BuffType != m_adType)
        {
            TakeType(buffAd.BuffType);
        }
        if (buffAd.BuffAdActive)
        {
            if (!isShow)
            {
                Resize(OpenSize, null);
                clickView?.SetActive(true);
                isShow = true;
            }
            if (fillImage != null)
            {
                // The ring shows the share of time left: with a quarter of the limit gone it
                // stands at 1 - 0.25 = 0.75.
                fillImage.FillAmount = 1f - (buffAd.Timer_AdHaveActive / ConfigModel.TIME_SPECIAL_ADBUFF_EXIT);
            }
        }
        else if (isShow)
        {
            // Hide is passed as the completion step, so the panel stays visible while it shrinks.
            // Clearing isShow right away keeps the next frames from starting the shrink again.
            Resize(Vector2.Zero, Hide);
            isShow = false;
        }
    }

    protected override void CopyFrom(Component original)
    {
        // A delegate carried over would still call the original's AdShowed, and the ??= in
        // AddListening would keep it.
        m_OnAd = null;
        m_SizeTween = null;
        buffAd = null;
        buildGame = null;
        m_adObj = null;
        m_adType = AdTypes.EmptyAd;
        isShow = false;
    }

    private void TakeType(AdTypes type)
    {
        m_adType = type;
        // A type without a row leaves m_adObj null, which makes AdShowed return without granting
        // anything.
        m_adObj = ConfigModel.AdConfigDic.TryGetValue((int)type, out var row)
            ? new AdObj(row, AdManager.Instance.GetAdData((int)type))
            : null;
        if (logoImage != null && type != AdTypes.EmptyAd)
        {
            logoImage.Sprite = UIRes.LoadSpriteResources("Construction/AD" + ((int)type).ToString(CultureInfo.InvariantCulture), true);
        }
        if (nameText != null)
        {
            GameTexts.Show(nameText, NameKey(type));
        }
    }

    private void Tap() => OfferTap.Request(m_adObj?.AdConfigData, m_adType, named: true);

    private void Resize(Vector2 size, Action? done)
    {
        if (m_rect == null)
        {
            // With no rect there is nothing to animate, yet the follow-up still has to run, or the
            // panel would never be hidden.
            done?.Invoke();
            return;
        }
        m_SizeTween?.Kill();
        // The parent group is laid out again on each tween step, so its other entries move along
        // with the changing size.
        m_SizeTween = m_rect.TweenSizeDelta(size, GrowTime).OnUpdate(Relayout);
        if (done != null)
        {
            m_SizeTween.OnComplete(done);
        }
    }

    private void Relayout()
    {
        vGroup?.SetLayoutHorizontal();
        vGroup?.SetLayoutVertical();
    }
}
