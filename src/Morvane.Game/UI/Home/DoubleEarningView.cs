/*
 * Offers a video in return for doubled earnings and keeps the button, its label and the countdown
 * in step with the buff. AddListening fetches the running game and the advert's data and
 * subscribes to the events; videoAd_Showed then leads to AdShowed, which starts the buff and moves
 * m_nextTime on to the following offer. Update polls the game for the time left and puts the first
 * offer back once it is gone. RemoveListening drops both objects, after which AdShowed and Update
 * return without effect.
 */
using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Home;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The double-earnings button: a first video gives 5 minutes of doubled earnings, a second one 15 more; then the
/// button waits, with only the countdown badge left, until the buff has run out.
/// </summary>
public sealed class DoubleEarningView : Component
{
    public const float FirstTime = 300f;
    public const float SecondTime = 900f;

    private Callback<int>? m_OnAd;
    private Callback? m_OnFinish;
    private Callback<int>? m_OnIcon;

    public Node? clickView { get; set; }

    public Button? button { get; set; }

    public Text? ratioText { get; set; }

    public Text? timeText { get; set; }

    public BoostBackTime? backtime { get; set; }

    public int adId { get; set; } = (int)AdTypes.DoubleOutput;

    /// <summary>A double-earnings buff from this view is running.</summary>
    public bool show { get; private set; }

    public AdObj? m_adObj { get; private set; }

    public BuildGame? m_buildGame { get; private set; }

    /// <summary>What the next video gives, in seconds: 300, then 900, then nothing.</summary>
    public float m_nextTime { get; private set; } = FirstTime;

    /// <summary>"5分钟", "15分钟": minutes to one decimal place, in their shortest form.</summary>
    public static string MinutesText(float seconds) => GameTexts.Say(MinutesKey, Minutes(seconds));

    private const string MinutesKey = "double_minutes";

    /// <summary>
    /// Truncates instead of rounding, so the label does not promise more than the buff gives: 300
    /// gives "5", and 100 becomes 16.67 tenths, cut to 16 and shown as "1.6".
    /// </summary>
    private static string Minutes(float seconds) => (MathF.Truncate(seconds / 60f * 10f) / 10f).ToString(CultureInfo.InvariantCulture);

    public void AddListening()
    {
        m_buildGame = HomeController.Instance.MainBuildGame;
        // An id without a config row leaves m_adObj null, and AdShowed then ignores the event.
        m_adObj = ConfigModel.AdConfigDic.TryGetValue(adId, out var row) ? new AdObj(row, AdManager.Instance.GetAdData(adId)) : null;
        // The delegates are kept in fields so that RemoveListening hands back the same instances
        // that were registered.
        m_OnAd ??= AdShowed;
        m_OnFinish ??= FinishHide;
        m_OnIcon ??= Show;
        EventCenter.AddListener(EGameEvent.videoAd_Showed, m_OnAd);
        EventCenter.AddListener(EGameEvent.home_BuildFinish, m_OnFinish);
        EventCenter.AddListener(EGameEvent.videoAd_ShowAdIcon, m_OnIcon);
        m_nextTime = FirstTime;
        if (ratioText != null)
        {
            ratioText.Value = "x" + ConfigModel.DOUBLEEARN_BUFF_RATIO.ToString(CultureInfo.InvariantCulture);
        }
        UpdateButtonTime();
        button?.OnClick.AddListener(Tap);
    }

    public void RemoveListening()
    {
        if (m_OnAd != null)
        {
            EventCenter.RemoveListener(EGameEvent.videoAd_Showed, m_OnAd);
            EventCenter.RemoveListener(EGameEvent.home_BuildFinish, m_OnFinish!);
            EventCenter.RemoveListener(EGameEvent.videoAd_ShowAdIcon, m_OnIcon!);
        }
        button?.OnClick.RemoveAllListeners();
        m_adObj = null;
        m_buildGame = null;
    }

    public void Hide() => clickView?.SetActive(false);

    public void FinishHide() => Node.SetActive(false);

    public void Show(int _id)
    {
        if (_id == adId)
        {
            clickView?.SetActive(true);
        }
    }

    public void UpdateButtonTime()
    {
        if (timeText != null)
        {
            GameTexts.Show(timeText, MinutesKey, Minutes(m_nextTime));
        }
    }

    public void AdShowed(int _id)
    {
        // The id is compared first, so the event of another advert does not reach
        // m_adObj.AdShowed().
        if (_id != adId || m_adObj == null || !m_adObj.AdShowed())
        {
            return;
        }
        m_buildGame?.AdDoubleEarnBuffOn(m_nextTime);
        backtime?.UpdateTime(m_buildGame?.Time_adDoubleEarnBuff ?? m_nextTime);
        show = true;
        backtime?.Node.SetActive(true);
        // The exact float comparison holds because m_nextTime is assigned nothing but 300, 900 or
        // 0. The step comes after the buff is started, which needs the old value.
        m_nextTime = m_nextTime == FirstTime ? SecondTime : 0f;
        if (m_nextTime != 0f)
        {
            UpdateButtonTime();
        }
        else
        {
            Hide();
        }
    }

    protected override void Update()
    {
        if (GameTime.FrameCount % 2 != 0 || !show || m_buildGame == null)
        {
            return;
        }
        if (m_buildGame.Time_adDoubleEarnBuff > 0f)
        {
            backtime?.UpdateTime(m_buildGame.Time_adDoubleEarnBuff);
        }
        else
        {
            m_nextTime = FirstTime;
            show = false;
            clickView?.SetActive(true);
            backtime?.Node.SetActive(false);
            UpdateButtonTime();
        }
    }

    /// <summary>
    /// The cached delegates are bound to the component that created them, so a copy starts with
    /// none and makes its own in AddListening.
    /// </summary>
    protected override void CopyFrom(Component original)
    {
        m_OnAd = null;
        m_OnFinish = null;
        m_OnIcon = null;
        m_adObj = null;
        m_buildGame = null;
        show = false;
        m_nextTime = FirstTime;
    }

    private void Tap() => OfferTap.Request(m_adObj?.AdConfigData, (AdTypes)adId, named: true);
}
