using Morvane.Game.Ads;
using Morvane.Game.Config;

namespace Morvane.Game.ToolBuild;

/// <summary>Decides when the speed-up video is offered: whenever a tool is being forged and no buff from the last video runs.</summary>
public sealed class ToolBuildAD
{
    public const float InitialShowTimer = 100f;

    private ToolBuildGame? m_toolBuildGame;
    private float m_timer_showAd = InitialShowTimer;
    private float m_timer_AdPause;

    public ToolBuildAD(ToolBuildGame _toolGame)
    {
        m_toolBuildGame = _toolGame;
    }

    /// <summary>When true the controller skips <see cref="Update"/>; the game's flows never set it.</summary>
    public bool Paused { get; set; }

    public bool BuffAdActive { get; private set; }

    /// <summary>How long the current offer has been showing.</summary>
    public float Timer_AdHaveActive { get; private set; }

    public AdTypes BuffType { get; private set; } = AdTypes.EmptyAd;

    /// <summary>Seconds during which no offer is made.</summary>
    public float PauseLeft => m_timer_AdPause;

    public void Update(float _delay)
    {
        if (m_timer_AdPause > 0f)
        {
            m_timer_AdPause = MathF.Max(0f, m_timer_AdPause - _delay);
        }
        else if (BuffAdActive)
        {
            Timer_AdHaveActive += _delay;
            if (Timer_AdHaveActive >= ToolConfigModel.TIME_SPECIAL_ADBUFF_EXIT)
            {
                BuffAdActive = false;
                Timer_AdHaveActive = 0f;
            }
        }
        else
        {
            m_timer_showAd += _delay;
            if (m_timer_showAd >= ToolConfigModel.TIME_SPECIAL_ADBUFF_OUT)
            {
                m_timer_showAd = 0f;
                if (m_toolBuildGame?.BuildingTool != null)
                {
                    BuffType = AdTypes.ToolBuildSpeedUp;
                    BuffAdActive = true;
                }
            }
        }
    }

    /// <summary>The video was watched: the offer is withdrawn and held back for the buff's length.</summary>
    public void AdBuffEnable(float _time)
    {
        BuffAdActive = false;
        m_timer_showAd = 0f;
        m_timer_AdPause = _time;
        Timer_AdHaveActive = 0f;
    }

    public void Release() => m_toolBuildGame = null;
}
