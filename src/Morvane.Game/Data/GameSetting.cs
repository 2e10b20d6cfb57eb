namespace Morvane.Game.Data;

/// <summary>The player's settings: sound, vibration and language.</summary>
public sealed class GameSetting
{
    [PrimaryKey]
    public int ID { get; set; }

    public bool Sound { get; set; } = true;

    public bool Vibrate { get; set; } = true;

    public string? Language { get; set; } = "Chinese";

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
