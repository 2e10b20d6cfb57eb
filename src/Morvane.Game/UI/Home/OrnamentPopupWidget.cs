/*
 * Offers a reached ornament with its level-up gold and pays it once, either singly through Hide or
 * multiplied through AdShowed after a video. An index enters by the open event into Offer, which
 * passes it to PopupQueue or, while this pop-up is open or queued, parks it in m_Waiting.
 * ShowWidget fills the panel and records the index in m_Oindex, which both paying paths read. They
 * then run CommonHide, base.Hide and NextOffer in that order, so a parked ornament follows.
 * AddListening must come first, since it builds m_adObj and subscribes the handlers.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The offer of an ornament whose percentage was reached: closing takes it with the level-up gold, a video first
/// multiplies the gold.
/// </summary>
public sealed class OrnamentPopupWidget : PopupWidget
{
    /// <summary>
    /// Seconds before the return button starts to grow; with ReturnGrowTime it reaches full size
    /// 1.5 + 0.5 = 2 seconds after the offer is shown.
    /// </summary>
    public const float ReturnDelay = 1.5f;
    public const float ReturnGrowTime = 0.5f;
    public const string RewardClip = "userUpgradeGold";

    private AdObj? m_adObj;
    /// <summary>
    /// Ornament indexes in order of arrival, each held at most once, because both places that
    /// enqueue check Contains first.
    /// </summary>
    private Queue<int> m_Waiting = new();

    /// <summary>The ornament index on offer.</summary>
    public int m_Oindex { get; private set; }

    public bool inView { get; private set; }

    public Text? goldNumText { get; set; }

    public Text? rewardRatioText { get; set; }

    public Image? logoImage { get; set; }

    public Button? adButton { get; set; }

    public Button? returnButton { get; set; }

    /// <summary>
    /// Keys the advert's row, its data, the video request and the check in AdShowed. Set it before
    /// AddListening, which builds m_adObj from it.
    /// </summary>
    public int adTypes { get; set; } = (int)AdTypes.Ornament;

    public int bannerAdId { get; set; } = (int)AdTypes.MainScreenBanner;

    /// <summary>Offers that came while another was open, shown in turn.</summary>
    public int Waiting => m_Waiting.Count;

    public void AddListening()
    {
        // Built ahead of the inView check, so a repeated call still picks up the current advert
        // row and data.
        m_adObj = new AdObj(ConfigModel.GetAdConfig(adTypes), AdManager.Instance.GetAdData(adTypes));
        if (inView)
        {
            return;
        }
        returnButton?.OnClick.AddListener(Hide);
        adButton?.OnClick.AddListener(OnAdClick);
        EventCenter.AddListener<int>(EGameEvent.home_OpenOrnamentPopupWidget, Offer);
        EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, AdShowed);
        inView = true;
    }

    public void RemoveListening()
    {
        // Without it OnAdClick and AdShowed return early, until AddListening builds a new one.
        m_adObj = null;
        returnButton?.OnClick.RemoveListener(Hide);
        adButton?.OnClick.RemoveListener(OnAdClick);
        EventCenter.RemoveListener<int>(EGameEvent.home_OpenOrnamentPopupWidget, Offer);
        PopupQueue.Cancel(this);
        EventCenter.RemoveListener<int>(EGameEvent.videoAd_Showed, AdShowed);
        inView = false;
    }

    /// <summary>A newly earned ornament: shown when no other pop-up is open, else after the ones before it.</summary>
    public void Offer(int _index)
    {
        // A request still waiting in PopupQueue counts like an open pop-up, so this widget doesn't
        // ask for a second turn.
        if (showing || PopupQueue.Contains(this))
        {
            if (_index != m_Oindex && !m_Waiting.Contains(_index))
            {
                m_Waiting.Enqueue(_index);
            }
            return;
        }
        PopupQueue.Request(this, () => ShowWidget(_index));
    }

    public void ShowWidget(int _index)
    {
        // Two thresholds passed together would otherwise replace the first offer before it was taken.
        if (showing && _index != m_Oindex)
        {
            if (!m_Waiting.Contains(_index))
            {
                m_Waiting.Enqueue(_index);
            }
            return;
        }
        m_Oindex = _index;
        UMManager.Instance.CallUm("OrnamentPopup");
        AdManager.Instance.ShowVideoAd(bannerAdId);
        var home = HomeController.Instance;
        if (goldNumText != null && home.CurUserData is { } user)
        {
            goldNumText.Value = NumUtils.SimpleToNormalValue(ConfigModel.GetPlayerLevelUpGold(user.SpeedBuffLevel, user.EarningBuffLevel, user.WorkerBuffLevel));
        }
        if (logoImage != null && home.BdOrnamentConfigData is { } configs && _index >= 0 && _index < configs.Count)
        {
            logoImage.Sprite = GameSprites.Get("Construction/" + configs[_index].Type);
        }
        if (returnButton != null)
        {
            var node = returnButton.Node;
            // A growth still running from an earlier offer would otherwise go on scaling the
            // button after it is reset to zero.
            node.KillTweens();
            node.LocalScale = Vector3.Zero;
            node.TweenScale(Vector3.One, ReturnGrowTime).SetEase(Ease.OutBack).SetDelay(ReturnDelay);
        }
        Show();
    }

    private void OnAdClick()
    {
        if (m_adObj is not { } ad)
        {
            return;
        }
        if (ad.AdConfigData.AdSwitch == 0)
        {
            EventCenter.Broadcast(EGameEvent.home_AdMsg);
            return;
        }
        // Nothing is paid here: the multiplied reward comes through AdShowed when the
        // videoAd_Showed event carries this advert's id.
        UMManager.Instance.CallUm("OrnamentClick3X");
        UMManager.Instance.CallUm("PullRewardVideoAd");
        AdManager.Instance.ShowVideoAd(adTypes);
    }

    /// <summary>Takes the single reward and closes.</summary>
    public override void Hide()
    {
        // Only an open offer pays: a second press in the same frame, or a hide of a closed pop-up, takes nothing.
        if (!showing)
        {
            // Calls the base version, not this class's Close, so indexes in m_Waiting survive
            // hiding a closed pop-up.
            base.Close();
            return;
        }
        UMManager.Instance.CallUm("Ornament1X");
        HomeController.Instance.GetOrnamentReward(m_Oindex, 1);
        CommonHide();
        base.Hide();
        // Comes after base.Hide because Offer, while showing is still true, would only put the
        // index back in m_Waiting.
        NextOffer();
    }

    public void AdShowed(int _id)
    {
        // The id is tested first and ad.AdShowed() last, so events of other adverts, or ones
        // arriving while the pop-up is closed, never reach that call.
        if (_id != adTypes || !showing || m_adObj is not { } ad || !ad.AdShowed())
        {
            return;
        }
        UMManager.Instance.CallUm("OrnamentPopup3X");
        HomeController.Instance.GetOrnamentReward(m_Oindex, ad.AdConfigData.RewardRatio);
        CommonHide();
        base.Hide();
        NextOffer();
    }

    /// <summary>
    /// Closes without paying, and also drops the parked offers and this widget's pending request.
    /// </summary>
    public override void Close()
    {
        m_Waiting.Clear();
        PopupQueue.Cancel(this);
        base.Close();
    }

    private void CommonHide()
    {
        AudioManger.Instance.PlayEffectSound(RewardClip);
        EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        AdManager.Instance.HideBanner();
        inView = false;
        // Sound, gold effect and banner are already dealt with here; without a matching ornament
        // entry just the activation is skipped.
        if (HomeController.Instance.BdOrnamentData is not { } datas || m_Oindex < 0 || m_Oindex >= datas.Count)
        {
            return;
        }
        datas[m_Oindex].SetActive();
        // Taking the last ornament also activates any earlier one not yet active: with 5 entries,
        // taking index 4 fills the gaps among 0 to 3.
        if (m_Oindex == datas.Count - 1)
        {
            foreach (var data in datas)
            {
                if (!data.Active)
                {
                    data.SetActive();
                }
            }
        }
    }

    /// <summary>
    /// Drops parked indexes that are already active or past the list's end, and offers the first
    /// one left. With 2 and 3 parked and 2 active, 2 is discarded and 3 offered; later ones wait
    /// for the next take.
    /// </summary>
    private void NextOffer()
    {
        while (m_Waiting.Count > 0)
        {
            var next = m_Waiting.Dequeue();
            if (HomeController.Instance.BdOrnamentData is { } datas && next < datas.Count && !datas[next].Active)
            {
                Offer(next);
                return;
            }
        }
    }

    protected override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_adObj = null;
        // A copy gets its own empty queue, so it neither shows nor consumes the original's parked
        // offers. With inView false, its first AddListening subscribes it.
        m_Waiting = new Queue<int>();
        inView = false;
    }
}
