using Morvane.Game.Core;

namespace Morvane.Game.Data;

/// <summary>The player's settings: sound and its volumes, vibration, language and notation.</summary>
public sealed class GameSetting
{
    public const string ScientificNotation = "scientific";
    public const string UnitsNotation = "units";

    /// <summary>
    /// Stays 0 in new records; GameData uses only the first row.
    /// </summary>
    [PrimaryKey]
    public int ID { get; set; }

    public bool Sound { get; set; } = true;

    public bool Vibrate { get; set; } = true;

    /// <summary>
    /// A first run overrides this with LanguageChoice.FirstRun; a damaged stored value falls back
    /// to it.
    /// </summary>
    public string? Language { get; set; } = "Chinese";

    /// <summary>"scientific" shows amounts as 1.23e3; anything else (older saves have nothing) as 1.2K.</summary>
    public string? Notation { get; set; }

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public int MusicVolume { get; set; } = DefaultMusicVolume;

    /// <summary>Volume of the effects in percent, 0 to 100.</summary>
    public int EffectVolume { get; set; } = DefaultEffectVolume;

    /// <summary>Calm motion: no view shake, confetti, coin flights or bursts, and fewer floating numbers.</summary>
    public bool CalmMotion { get; set; }

    /// <summary>Whether the running game asks for calm motion (false before a save is open).</summary>
    public static bool Calm => Singleton<GameData>.HasInstance && GameData.Instance.UserGameSetting is { CalmMotion: true };

    public void ChangeCalmMotion(bool calm)
    {
        GameData.Instance.Update(this, () =>
        {
            CalmMotion = calm;
        });
    }

    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectVolume = 100;

    public void ChangeVolumes(int music, int effects)
    {
        GameData.Instance.Update(this, () =>
        {
            MusicVolume = Math.Clamp(music, 0, 100);
            EffectVolume = Math.Clamp(effects, 0, 100);
        });
    }

    public void ChangeNotation(string notation)
    {
        GameData.Instance.Update(this, () =>
        {
            Notation = notation;
        });
    }

    public void ChangeSoundSetting(bool play)
    {
        GameData.Instance.Update(this, () =>
        {
            Sound = play;
        });
    }

    public void ChangeVibrateSetting(bool play)
    {
        GameData.Instance.Update(this, () =>
        {
            Vibrate = play;
        });
    }

    public void ChangeLanguage(string language)
    {
        GameData.Instance.Update(this, () =>
        {
            Language = language;
        });
    }
}
