using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The offline-earnings pop-up: an amount, its multiplier and a video button. Nothing opens it yet, and a
/// watched video grants nothing for it.
/// </summary>
public sealed class OfflineCoinPopupWidget : PopupWidget
{
    private Callback<int>? m_OnAd;

    public Button? returnButton { get; set; }

    public Button? adButton { get; set; }

    public Text? coinNum { get; set; }

    public Text? rewardRatioText { get; set; }

    /// <summary>The advert row its multiplier and video button read.</summary>
    public int adId { get; set; } = (int)AdTypes.DoubleOfflineReward;

    public AdObj? m_adObj { get; private set; }

    public void AddListening()
    {
        returnButton?.OnClick.AddListener(base.Hide);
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
        if (coinNum != null)
        {
            coinNum.Value = "+ " + NumUtils.SimpleToNormalValue(_num);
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
    }

    protected override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_OnAd = null;
        m_adObj = null;
    }

    private void VideoClick()
    {
        if (ConfigModel.AdConfigDic.TryGetValue(adId, out var row) && row.AdSwitch == 0)
        {
            EventCenter.Broadcast(EGameEvent.home_AdMsg);
        }
    }
}
