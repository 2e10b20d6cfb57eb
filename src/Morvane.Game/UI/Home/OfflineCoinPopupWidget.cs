using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The offline-earnings pop-up: an amount, its multiplier and a video button. Closing takes the amount; a watched
/// video takes it times the multiplier.
/// </summary>
public sealed class OfflineCoinPopupWidget : PopupWidget
{
    private Callback<int>? m_OnAd;
    private BigNumber? m_Offer;

    public Button? returnButton { get; set; }

    public Button? adButton { get; set; }

    public Text? coinNum { get; set; }

    public Text? rewardRatioText { get; set; }

    /// <summary>The advert row its multiplier and video button read.</summary>
    public int adId { get; set; } = (int)AdTypes.DoubleOfflineReward;

    public AdObj? m_adObj { get; private set; }

    /// <summary>The gold on offer while the pop-up is open.</summary>
    public BigNumber? Offer => m_Offer;

    public void AddListening()
    {
        m_adObj = new AdObj(ConfigModel.GetAdConfig(adId), AdManager.Instance.GetAdData(adId));
        returnButton?.OnClick.AddListener(Hide);
        adButton?.OnClick.AddListener(VideoClick);
        m_OnAd ??= AdShowed;
        EventCenter.AddListener(EGameEvent.videoAd_Showed, m_OnAd);
    }

    public void RemoveListening()
    {
        returnButton?.OnClick.RemoveAllListeners();
        adButton?.OnClick.RemoveAllListeners();
        if (m_OnAd != null)
        {
            EventCenter.RemoveListener(EGameEvent.videoAd_Showed, m_OnAd);
        }
        m_adObj = null;
    }

    public void ShowWidget(BigNumber _num)
    {
        ArgumentNullException.ThrowIfNull(_num);
        m_Offer = _num.Clone();
        if (coinNum != null)
        {
            coinNum.Value = "+" + NumUtils.SimpleToNormalValue(_num);
        }
        if (rewardRatioText != null)
        {
            var ratio = ConfigModel.AdConfigDic.TryGetValue(adId, out var row) ? row.RewardRatio : 1;
            rewardRatioText.Value = "x" + ratio.ToString(CultureInfo.InvariantCulture);
        }
        Show();
    }

    public void AdShowed(int _id)
    {
        if (_id != adId || !showing || m_adObj is not { } ad || !ad.AdShowed())
        {
            return;
        }
        Take(ad.AdConfigData.RewardRatio);
    }

    /// <summary>Takes the amount once and closes.</summary>
    public override void Hide()
    {
        // A second press in the same frame, or a hide of a closed pop-up, takes nothing.
        if (showing)
        {
            Take(1);
            return;
        }
        base.Hide();
    }

    /// <summary>Closes without taking: the offer goes back to wait (a step of the guide came up over it).</summary>
    public void Postpone()
    {
        if (!showing || m_Offer is not { } gold)
        {
            return;
        }
        m_Offer = null;
        OfflineEarnings.Keep(gold);
        base.Hide();
    }

    private void Take(int ratio)
    {
        if (m_Offer is { } gold && HomeController.Instance.CurUserData is not null)
        {
            gold.Multiple(ratio);
            HomeController.Instance.AddGold(gold);
            AudioManger.Instance.PlayEffectSound(GameSounds.RewardTake);
            EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        }
        m_Offer = null;
        base.Hide();
    }

    protected override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_OnAd = null;
        m_adObj = null;
        m_Offer = null;
    }

    private void VideoClick()
    {
        if (m_adObj is not { } ad || !showing)
        {
            return;
        }
        if (ad.AdConfigData.AdSwitch == 0)
        {
            EventCenter.Broadcast(EGameEvent.home_AdMsg);
            return;
        }
        AdManager.Instance.ShowVideoAd(adId);
    }
}
