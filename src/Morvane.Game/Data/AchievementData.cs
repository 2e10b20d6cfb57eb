namespace Morvane.Game.Data;

/// <summary>
/// One achievement in a table of its own, keyed by the achievement's name: when it was earned (a local date,
/// "yyyy-MM-dd"), or null while it is locked. <see cref="Progress"/> and <see cref="Mark"/> keep what no other
/// record holds: the days signed in counted forward in time, and the last of those days.
/// </summary>
public sealed class AchievementData
{
    public AchievementData()
    {
    }

    public AchievementData(string key) => Key = key;

    [PrimaryKey]
    public string Key { get; set; } = "";

    public string? EarnedOn { get; set; }

    public int Progress { get; set; }

    public string? Mark { get; set; }

    public bool Earned => !string.IsNullOrEmpty(EarnedOn);

    public void Earn(string day) => GameData.Instance.Update(this, () => EarnedOn = day);

    public void Count(int progress, string? mark) => GameData.Instance.Update(this, () =>
    {
        Progress = progress;
        Mark = mark;
    });
}
