namespace Morvane.Game.Config;

/// <summary>One sign-in day's reward.</summary>
public sealed class SigninConfigData
{
    public int Day { get; set; }

    /// <summary>"gold" or "worker".</summary>
    public string RewardType { get; set; } = "";

    /// <summary>Gold in the text form of big numbers, for a gold day.</summary>
    public string RewardNum { get; set; } = "";

    /// <summary>Workers added, for a worker day.</summary>
    public int RewardCount { get; set; }
}
