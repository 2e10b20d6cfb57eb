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
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            Sound = play;
            data.DBUpdateData(this);
        }
    }

    public void ChangeVibrateSetting(bool play)
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            Vibrate = play;
            data.DBUpdateData(this);
        }
    }

    public void ChangeLanguage(string language)
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            Language = language;
            data.DBUpdateData(this);
        }
    }
}
