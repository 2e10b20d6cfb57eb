using Morvane.Game.Ads;
using Morvane.Game.Data;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.UI.Home;

/// <summary>What the sound and vibration switches do, for the sliding panel and the pop-up alike.</summary>
public static class SettingSwitches
{
    public const long ConfirmVibrateMs = 40;

    public static void Sound(SpriteButton? button)
    {
        var value = !AudioManger.Instance.PlaySound;
        AudioManger.Instance.PlaySound = value;
        Settings()?.ChangeSoundSetting(value);
        button?.Change(value);
    }

    public static void Vibrate(SpriteButton? button)
    {
        var value = !VibrateManger.Instance.PlayVibrate;
        VibrateManger.Instance.PlayVibrate = value;
        Settings()?.ChangeVibrateSetting(value);
        // Felt only when it has just been switched on.
        VibrateManger.Instance.PlayOnShot(ConfirmVibrateMs);
        button?.Change(value);
    }

    /// <summary>Both pictures from the live values.</summary>
    public static void Refresh(SpriteButton? sound, SpriteButton? vibrate)
    {
        sound?.Change(AudioManger.Instance.PlaySound);
        vibrate?.Change(VibrateManger.Instance.PlayVibrate);
    }

    private static GameSetting? Settings() =>
        Morvane.Game.Core.Singleton<GameData>.HasInstance ? GameData.Instance.UserGameSetting : null;
}
