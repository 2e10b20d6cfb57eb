/*
 * Presents the level-up reward and hands it out in one of two ways. The home_OpenUserUpgradeWidget
 * event leads to ShowWidget, which fills the texts and delays the return button. That button goes
 * through Hide for the single reward, while the ad button requests a video and AdShowed gives the
 * multiplied one once it was watched. Both end in CommonHide for the sound, the gold effect and
 * the banner. AddListening must run before opening, as it sets the user and the ad object.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Popup;
using Morvane.Game.UI.Tutorial;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The level-up pop-up: the reward of the new level, taken plainly (after a short wait) or multiplied by a video;
/// a banner shows while it is open, and every third level the plain way ends with a full-screen video.
/// </summary>
public sealed class UserUpgradePopupWidget : PopupWidget
{
    public const float ReturnDelay = 1.5f;
    public const float ReturnGrowTime = 0.5f;
    public const string GoldClip = "userUpgradeGold";

    /// <summary>The level-up is announced by its own chime.</summary>
    protected override string OpenClip => GameSounds.LevelUp;

    private UserData? m_userData;
    private AdObj? m_adObj;
    private NewHandObj? m_newHandObj;
    private Callback<NewHandObj?>? m_OnOpen;
    private Callback<int>? m_OnAd;

    public Text? goldNumText { get; set; }

    public Text? rewardRatioText { get; set; }

    public Button? adButton { get; set; }

    public Button? returnButton { get; set; }

    public int closeAdTypes { get; set; } = (int)AdTypes.FullScreenVideo;

    public int adTypes { get; set; } = (int)AdTypes.GoldReward;

    public int bannerAdId { get; set; } = (int)AdTypes.MainScreenBanner;

    public NewHandObj? NewHand => m_newHandObj;

    public void AddListening()
    {
        m_userData = HomeController.Instance.CurUserData;
        m_adObj = new AdObj(ConfigModel.GetAdConfig(adTypes), AdManager.Instance.GetAdData(adTypes));
        returnButton?.OnClick.AddListener(Hide);
        adButton?.OnClick.AddListener(VideoClick);
        m_OnOpen ??= ShowWidget;
        m_OnAd ??= AdShowed;
        EventCenter.AddListener(EGameEvent.home_OpenUserUpgradeWidget, m_OnOpen);
        EventCenter.AddListener(EGameEvent.videoAd_Showed, m_OnAd);
    }

    public void RemoveListening()
    {
        m_adObj = null;
        returnButton?.OnClick.RemoveAllListeners();
        adButton?.OnClick.RemoveAllListeners();
        if (m_OnOpen != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_OpenUserUpgradeWidget, m_OnOpen);
        }
        if (m_OnAd != null)
        {
            EventCenter.RemoveListener(EGameEvent.videoAd_Showed, m_OnAd);
        }
    }

    public void ShowWidget(NewHandObj? _newHandObj)
    {
        // Kept until the pop-up closes, because Hide has to finish this tutorial step.
        m_newHandObj = _newHandObj;
        UMManager.Instance.CallUm("LevelUpButton");
        AdManager.Instance.ShowVideoAd(bannerAdId);
        if (goldNumText != null && m_userData != null)
        {
            goldNumText.Value = NumUtils.SimpleToNormalValue(Reward(m_userData));
        }
        if (rewardRatioText != null)
        {
            rewardRatioText.Value = "x" + Ratio().ToString(CultureInfo.InvariantCulture);
        }
        if (returnButton != null)
        {
            var node = returnButton.Node;
            // A growth left over from an earlier opening is stopped before the scale is reset, or
            // it could go on enlarging the button. The button starts to grow after 1.5 seconds and
            // is full size at 2.
            node.KillTweens();
            node.LocalScale = Vector3.Zero;
            node.TweenScale(Vector3.One, ReturnGrowTime).SetDelay(ReturnDelay).SetEase(Ease.OutBack);
        }
        Show();
    }

    public void AdShowed(int _id)
    {
        // The event is shared by all videos, so other ids are dropped before the ad object is
        // asked whether this one counts.
        if (_id != (int)AdTypes.GoldReward || m_adObj == null || !m_adObj.AdShowed())
        {
            return;
        }
        UMManager.Instance.CallUm("LevelUp3X");
        HomeController.Instance.GetLevelUpReward(Ratio());
        CommonHide();
        // Calls the base version on purpose: this class's own Hide would hand out the plain reward
        // on top of the multiplied one.
        base.Hide();
    }

    /// <summary>The plain reward; at levels 4, 7, 10 … a full-screen video first.</summary>
    public override void Hide()
    {
        // Level 1 needs its own exclusion because (1 - 1) % 3 is also 0. Without a user the video
        // is skipped, but the reward call below still runs.
        if (m_userData is { } user && (user.Level - 1) % 3 == 0 && user.Level != 1)
        {
            AdManager.Instance.ShowVideoAd(closeAdTypes);
            UMManager.Instance.CallUm("PullFullScreenAd");
        }
        UMManager.Instance.CallUm("LevelUp1X");
        // Closing through this method always grants the single reward, so code that only wants the
        // window gone must not call it.
        HomeController.Instance.GetLevelUpReward(1);
        CommonHide();
        m_newHandObj?.Finish();
        m_newHandObj = null;
        base.Hide();
    }

    public void CommonHide()
    {
        AudioManger.Instance.PlayEffectSound(GoldClip);
        EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        AdManager.Instance.HideBanner();
    }

    protected override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_userData = null;
        m_adObj = null;
        m_newHandObj = null;
        // Delegates bound to the original would survive the ??= in AddListening and call the wrong
        // widget.
        m_OnOpen = null;
        m_OnAd = null;
    }

    /// <summary>
    /// The amount depends on the three upgrade levels; the player's own level is not passed in.
    /// </summary>
    private static BigNumber Reward(UserData user) =>
        ConfigModel.GetPlayerLevelUpGold(user.SpeedBuffLevel, user.EarningBuffLevel, user.WorkerBuffLevel);

    /// <summary>
    /// Once RemoveListening has cleared m_adObj the ratio is read from the configuration row of the
    /// same ad id.
    /// </summary>
    private int Ratio() => m_adObj?.AdConfigData.RewardRatio ?? ConfigModel.GetAdConfig(adTypes).RewardRatio;

    private void VideoClick() => OfferTap.Request(ConfigModel.GetAdConfig(adTypes), (AdTypes)adTypes, named: false);
}
