/*
 * Flips the sound and vibration switches in the settings record, applies the new value to the
 * matching manager and then broadcasts it. Init must supply the record first; before that, and
 * after Release, the open and change calls do nothing.
 */
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.Home;

/// <summary>The home mode's sound and vibration switches over the settings record.</summary>
public sealed class CSettingController
{
    private GameSetting? m_Settings;

    public GameSetting? Settings => m_Settings;

    public void Init(GameSetting _setting) => m_Settings = _setting;

    public void Release() => m_Settings = null;

    public void OpenSettingView()
    {
        if (m_Settings == null)
        {
            return;
        }
        EventCenter.Broadcast(EGameEvent.home_OpenSettingView, m_Settings.Sound, m_Settings.Vibrate);
    }

    public void ChangeSoundSetting()
    {
        if (m_Settings == null)
        {
            return;
        }
        m_Settings.ChangeSoundSetting(!m_Settings.Sound);
        // The record is changed first and read back here, so the manager and the listeners get the
        // value the record now holds.
        AudioManger.Instance.PlaySound = m_Settings.Sound;
        EventCenter.Broadcast(EGameEvent.home_OnSettingChange, "Sound", m_Settings.Sound);
    }

    public void ChangeVibrateSetting()
    {
        if (m_Settings == null)
        {
            return;
        }
        m_Settings.ChangeVibrateSetting(!m_Settings.Vibrate);
        VibrateManger.Instance.PlayVibrate = m_Settings.Vibrate;
        // Listeners tell the two switches apart by this string, so it must stay in step with them.
        EventCenter.Broadcast(EGameEvent.home_OnSettingChange, "Vibrate", m_Settings.Vibrate);
    }
}
