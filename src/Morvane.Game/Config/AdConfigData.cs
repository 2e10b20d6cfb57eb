namespace Morvane.Game.Config;

/// <summary>The configuration of one advert purpose, keyed by its <c>AdTypes</c> value.</summary>
public sealed class AdConfigData
{
    public int AdID { get; set; }

    /// <summary>0 switches the offer off.</summary>
    public int AdSwitch { get; set; }

    /// <summary>0 banner, 1 full-screen video, 2 rewarded video.</summary>
    public int AdType { get; set; }

    /// <summary>Videos to watch before the reward is granted.</summary>
    public int AdTimes { get; set; }

    public int CD { get; set; }

    public int AdLastTime { get; set; }

    /// <summary>Seconds of the buff the advert grants.</summary>
    public int BuffLastTime { get; set; }

    public int RewardRatio { get; set; }
}
