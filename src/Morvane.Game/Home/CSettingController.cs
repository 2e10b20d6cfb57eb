using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.Home;

/// <summary>The home mode's sound and vibration switches over the settings record.</summary>
public sealed class CSettingController
{
    private GameSetting? m_settings;

    public GameSetting? Settings => m_settings;

    public void Init(GameSetting _setting) => m_settings = _setting;

    public void Release() => m_settings = null;

    public void OpenSettingView()
    {
        if (m_settings == null)
        {
            return;
        }
        EventCenter.Broadcast(EGameEvent.home_OpenSettingView, m_settings.Sound, m_settings.Vibrate);
    }

    public void ChangeSoundSetting()
    {
        if (m_settings == null)
        {
            return;
        }
        m_settings.ChangeSoundSetting(!m_settings.Sound);
        AudioManger.Instance.PlaySound = m_settings.Sound;
        EventCenter.Broadcast(EGameEvent.home_OnSettingChange, "Sound", m_settings.Sound);
    }

    public void ChangeVibrateSetting()
    {
        if (m_settings == null)
        {
            return;
        }
        m_settings.ChangeVibrateSetting(!m_settings.Vibrate);
        VibrateManger.Instance.PlayVibrate = m_settings.Vibrate;
        EventCenter.Broadcast(EGameEvent.home_OnSettingChange, "Vibrate", m_settings.Vibrate);
    }
}
