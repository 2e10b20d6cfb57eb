/*
 * Holds the player's settings as one saved row: each Change method assigns its value inside
 * GameData.Update, which takes the save lock and queues the write, while a plain setter changes
 * memory only.
 */
namespace Morvane.Game.Data;

/// <summary>The player's settings: sound, vibration and language.</summary>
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
