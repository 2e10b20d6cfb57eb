namespace Morvane.Game.Config;

/// <summary>A row of the player table (loaded, read by nothing).</summary>
public sealed class PlayerConfigData
{
    public int PlayerLevel { get; set; }

    public string GoldReward { get; set; } = "";
}
