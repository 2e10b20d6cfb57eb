using System.Collections;
using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The daily sign-in: once per calendar day until seven days are claimed, a minute after it decides to open and
/// only once the guide is over, it offers the day's gold or workers, doubled by a video.
/// </summary>
/// <remarks>
/// The day is the local calendar day of the wall clock, compared as a date with the day of the last claim.
/// A claim is due when today is later than that day (however many days later: the next day of the table is
/// offered, none is skipped), or on the stamped day itself while nothing was claimed yet (a new player's first
/// day). A clock set back makes today earlier than the stamp: nothing is due until the calendar reaches the
/// stamped day again and passes it, so no day pays twice. The due-check runs again when a reward is taken, so a
/// clock moved back while the pop-up is open takes nothing either. A stamp that does not read as a date (a
/// damaged save) counts as long past: one claim is due, and the claim writes a good stamp.
/// </remarks>
public sealed class SignInWidget : PopupWidget
{
    public const int DayCount = 7;
    public const float CheckInterval = 10f;
    public const float OpenDelay = 60f;

    private UserData? m_user;
    private SigninConfigData? m_signConfigData;
    private AdObj? m_adObj;

    /// <summary>The inner panel, shown only while the pop-up is open.</summary>
    public Node? widget { get; set; }

    public Button? doubleButton { get; set; }

    public Button? closeButton { get; set; }

    /// <summary>The cross in the corner: closing takes the day's reward as it is, like the plain button.</summary>
    public Button? crossButton { get; set; }

    public Text? ratioText { get; set; }

    public SignInLine[] lines { get; set; } = [];

    public int adTypes { get; set; } = (int)AdTypes.DoubleSignin;

    public float updateTimer { get; private set; }

    public bool needOpen { get; private set; }

    public bool openning { get; private set; }

    /// <summary>The row of the reward on offer while the pop-up is open.</summary>
    public SigninConfigData? Offer => m_signConfigData;

    /// <summary>Whether a claim is due today for a player with these sign-in fields (see the remarks).</summary>
    public static bool ClaimDue(int signinDays, string? signinDay, DateTime now)
    {
        if (signinDays >= DayCount)
        {
            return false;
        }
        if (!DateOnly.TryParseExact(signinDay, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamped))
        {
            return true;
        }
        var today = DateOnly.FromDateTime(now);
        return today > stamped || (today == stamped && signinDays == 0);
    }

    public void AddListener()
    {
        m_adObj = new AdObj(ConfigModel.GetAdConfig(adTypes), AdManager.Instance.GetAdData(adTypes));
        EventCenter.AddListener(EGameEvent.home_GetSigninReward, HideWidget);
        m_user = HomeController.Instance.CurUserData;
        doubleButton?.OnClick.AddListener(OnDoubleClick);
        closeButton?.OnClick.AddListener(OnCloseClick);
        crossButton?.OnClick.AddListener(OnCloseClick);
        EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, AdShowed);
        CheckTime();
    }

    public void RemoveListener()
    {
        EventCenter.RemoveListener(EGameEvent.home_GetSigninReward, HideWidget);
        EventCenter.RemoveListener<int>(EGameEvent.videoAd_Showed, AdShowed);
        doubleButton?.OnClick.RemoveListener(OnDoubleClick);
        closeButton?.OnClick.RemoveListener(OnCloseClick);
        crossButton?.OnClick.RemoveListener(OnCloseClick);
        PopupQueue.Cancel(this);
        m_user = null;
    }

    public void CheckTime()
    {
        if (m_user is not { } user)
        {
            return;
        }
        if (user.SigninDays >= DayCount)
        {
            // All seven days are claimed: the pop-up never checks or opens again.
            Node.SetActive(false);
            return;
        }
        if (ClaimDue(user.SigninDays, user.SigninDay, WallClock.Now))
        {
            needOpen = true;
        }
    }

    protected override void Update()
    {
        updateTimer += GameTime.DeltaTime;
        if (updateTimer > CheckInterval)
        {
            updateTimer = 0f;
            // Not while the minute's wait runs either: a due day found again then would open the pop-up a second time.
            if (!needOpen && !showing && !openning)
            {
                CheckTime();
            }
        }
        if (needOpen && m_user is { } user && user.NewHandIndex >= ConfigModel.NEW_HAND_STEPS && !openning)
        {
            ShowWidget();
        }
    }

    public void ShowWidget()
    {
        if (m_user is not { } user)
        {
            return;
        }
        needOpen = false;
        openning = true;
        if (ratioText != null)
        {
            ratioText.Value = "x" + ConfigModel.SIGNIN_AD_RATIO.ToString(CultureInfo.InvariantCulture);
        }
        m_signConfigData = ConfigModel.GetSigninConfigData(user.SigninDays);
        StartRoutine(OpenLater(user.SigninDays));
    }

    private IEnumerator OpenLater(int signinDays)
    {
        yield return new WaitForSeconds(OpenDelay);
        PopupQueue.Request(this, () =>
        {
            widget?.SetActive(true);
            foreach (var line in lines)
            {
                line.Show(signinDays);
            }
            Show();
            openning = false;
        });
    }

    private void OnCloseClick()
    {
        if (m_signConfigData == null)
        {
            return;
        }
        Claim(1);
        HideWidget();
    }

    private void OnDoubleClick()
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
        UMManager.Instance.CallUm("SigninRewardClick2X");
        UMManager.Instance.CallUm("PullRewardVideoAd");
        AdManager.Instance.ShowVideoAd(adTypes);
    }

    public void AdShowed(int id)
    {
        // A video that ends after the pop-up was closed has nothing left to double.
        if (id != adTypes || m_signConfigData == null || m_adObj is not { } ad || !ad.AdShowed())
        {
            return;
        }
        Claim(ConfigModel.SIGNIN_AD_RATIO);
        HideWidget();
    }

    private void Claim(int ratio)
    {
        if (m_user is not { } user)
        {
            return;
        }
        if (!ClaimDue(user.SigninDays, user.SigninDay, WallClock.Now))
        {
            Log.Warning("The sign-in reward was not given: the clock reads a day already claimed (was it set back?).");
            return;
        }
        HomeController.Instance.GetSigninReward(ratio);
    }

    public void HideWidget()
    {
        if (m_signConfigData is { } offer && offer.RewardType != nameof(SigninRewardType.worker))
        {
            EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        }
        m_signConfigData = null;
        AudioManger.Instance.PlayEffectSound(GameSounds.RewardTake);
        Hide();
    }

    public override void Hide()
    {
        widget?.SetActive(false);
        base.Hide();
        // The pop-up's own object keeps running its per-frame check.
        Node.SetActive(true);
    }

    protected override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_user = null;
        m_signConfigData = null;
        m_adObj = null;
    }
}
