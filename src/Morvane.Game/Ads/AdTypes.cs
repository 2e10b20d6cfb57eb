namespace Morvane.Game.Ads;

/// <summary>
/// The purposes of adverts. The value keys the advert's configuration row and watch counter and is
/// what the bridge is told in "SetAdId"; the name is part of analytics event names.
/// </summary>
public enum AdTypes
{
    DoubleOutput = 0,
    SuperMan = 1,
    SpeedUp = 2,
    GoldBrick = 3,
    GoldReward = 4,
    FullScreenVideo = 5,
    DoubleOfflineReward = 6,
    ObsBox = 7,
    ObsTriangle = 8,
    Ornament = 9,
    MainScreenBanner = 10,
    DoubleSignin = 11,
    UnlockNewTool = 12,
    ToolBuildSpeedUp = 13,

    /// <summary>No offer; never requested.</summary>
    EmptyAd = 100,
}
