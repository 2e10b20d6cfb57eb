using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Data;

namespace Morvane.Game.Home;

/// <summary>
/// Decides when the home mode offers a special-buff advert and when an obstacle drops, which type
/// each is, how long it stays, and when the offers pause. The offer views poll its flags and report back
/// when a counted advert granted its reward. Nothing here is saved.
/// </summary>
public sealed class BuildGameAD
{
    /// <summary>Seconds an obstacle stays before it is taken away.</summary>
    public const float TIME_OBS_ADBUFF_EXIT = 10f;

    /// <summary>The obstacle timer's start: the first obstacle comes 25 s plus the first delay into the visit.</summary>
    public const float FIRST_OBS_TIMER = -25f;

    private UserData? m_user;
    private bool m_pause;
    private bool m_obsAdShowed;
    private float m_timer_showAd;
    private float m_timer_AdPause;
    private float m_time_Obs;
    private float m_timer_obsAd;

    public BuildGameAD(UserData _user)
    {
        ArgumentNullException.ThrowIfNull(_user);
        m_timer_obsAd = FIRST_OBS_TIMER;
        BuffType = AdTypes.EmptyAd;
        ObsType = AdTypes.EmptyAd;
        m_time_Obs = GameRandom.Range(2, 8);
        m_user = _user;
    }

    public bool BuffAdActive { get; private set; }

    public bool ObsAdActive { get; private set; }

    /// <summary>How long the current special offer has been shown (its ring shows 1 − this / 10).</summary>
    public float Timer_AdHaveActive { get; private set; }

    public float Timer_ObsAdHaveActive { get; private set; }

    public AdTypes BuffType { get; private set; }

    public AdTypes ObsType { get; private set; }

    /// <summary>True once the scheduler has stopped for the rest of the visit.</summary>
    public bool IsPaused => m_pause;

    /// <summary>Seconds left of the pause that follows a granted buff.</summary>
    public float AdPauseLeft => m_timer_AdPause;

    public void Release() => m_user = null;

    /// <summary>The fixed step: nothing is offered before the tutorial is done or after the scheduler stopped.</summary>
    public void UpdateAD(float _delay)
    {
        if (!m_pause && m_user != null && m_user.NewHandIndex >= ConfigModel.NEW_HAND_STEPS)
        {
            Update(_delay);
        }
    }

    public void Update(float _delay)
    {
        // While a granted buff runs, nothing else moves, not even a shown obstacle's clock.
        if (m_timer_AdPause > 0f)
        {
            m_timer_AdPause = Math.Max(0f, m_timer_AdPause - _delay);
            return;
        }
        if (BuffAdActive)
        {
            Timer_AdHaveActive += _delay;
            if (Timer_AdHaveActive >= ConfigModel.TIME_SPECIAL_ADBUFF_EXIT)
            {
                // The offer expired untaken: only this opens a new obstacle cycle during play.
                BuffAdActive = false;
                Timer_AdHaveActive = 0f;
                m_obsAdShowed = false;
                m_time_Obs = GameRandom.Range(1, 10);
            }
        }
        else
        {
            m_timer_showAd += _delay;
            if (m_timer_showAd >= ConfigModel.TIME_SPECIAL_ADBUFF_OUT)
            {
                BuffAdActive = true;
                m_timer_showAd = 0f;
                BuffType = (AdTypes)GameRandom.Range((int)AdTypes.SuperMan, (int)AdTypes.GoldBrick + 1);
            }
            if (!m_obsAdShowed)
            {
                // Never reset, so after the first cycles a new obstacle comes as soon as a cycle opens.
                m_timer_obsAd += _delay;
                if (m_timer_obsAd > m_time_Obs)
                {
                    ObsAdActive = true;
                    m_obsAdShowed = true;
                    ObsType = (AdTypes)GameRandom.Range((int)AdTypes.ObsBox, (int)AdTypes.ObsTriangle + 1);
                }
            }
        }
        if (ObsAdActive)
        {
            Timer_ObsAdHaveActive += _delay;
            if (Timer_ObsAdHaveActive > TIME_OBS_ADBUFF_EXIT)
            {
                ObsAdActive = false;
                Timer_ObsAdHaveActive = 0f;
            }
        }
    }

    /// <summary>A special offer's advert counted: the offer goes and the scheduler rests for the buff's duration.</summary>
    public void AdBuffEnable(float _time)
    {
        BuffAdActive = false;
        Timer_AdHaveActive = 0f;
        m_timer_showAd = 0f;
        m_timer_AdPause = _time;
    }

    /// <summary>An obstacle's advert counted: it goes, without opening a new obstacle cycle.</summary>
    public void AdObsEnable()
    {
        Timer_ObsAdHaveActive = 0f;
        ObsAdActive = false;
    }

    public void ReStartObsAd()
    {
        m_obsAdShowed = false;
        m_time_Obs = GameRandom.Range(1, 10);
    }

    /// <summary>The building is finished: whatever is shown goes, and nothing more comes this visit.</summary>
    public void Pause()
    {
        ObsAdActive = false;
        m_pause = true;
        BuffAdActive = false;
    }
}
