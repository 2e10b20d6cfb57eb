namespace Morvane.Game.Core;

/// <summary>
/// The messages of the event center. Everyone who listens to or broadcasts one event uses the argument list
/// given here; the event center refuses a listener or a broadcast of another list.
/// </summary>
public enum EGameEvent
{
    /// <summary>Arguments: none.</summary>
    home_Enter = 0,

    /// <summary>Arguments: none.</summary>
    home_ChangeBuilding = 1,

    /// <summary>Arguments: none.</summary>
    home_Exit = 2,

    /// <summary>Arguments: none.</summary>
    home_BuildStart = 3,

    /// <summary>Arguments: string setting ("Sound" or "Vibrate"), bool new value.</summary>
    home_OnSettingChange = 4,

    /// <summary>Arguments: bool sound on, bool vibration on.</summary>
    home_OpenSettingView = 5,

    /// <summary>Arguments: not used.</summary>
    home_OpenUpgradeView = 6,

    /// <summary>Arguments: none.</summary>
    home_UpgradeEarnBuff = 7,

    /// <summary>Arguments: not used.</summary>
    home_CreatPassenger = 8,

    /// <summary>Arguments: NewHandObj, the tutorial step of the level-up button.</summary>
    home_OpenUserUpgradeWidget = 9,

    /// <summary>Arguments: not used.</summary>
    home_OnLayerDataChange = 10,

    /// <summary>Arguments: not used.</summary>
    home_OpenUnlockWidget = 11,

    /// <summary>Arguments: none.</summary>
    home_OpenToolBuild = 12,

    /// <summary>Arguments: none.</summary>
    home_AdMsg = 13,

    /// <summary>Arguments: the obstacle's transform node, string text ("$" and the gold amount).</summary>
    home_ObsNumShow = 14,

    /// <summary>Arguments: none.</summary>
    home_BigGoldEffectPlay = 15,

    /// <summary>Arguments: none.</summary>
    home_CaidaiEffectPlay = 16,

    /// <summary>Arguments: none.</summary>
    home_BuildFinish = 17,

    /// <summary>Arguments: Vector2 drag amount.</summary>
    home_CameraDrag = 18,

    /// <summary>Arguments: none.</summary>
    home_OpenOrnamentWidget = 19,

    /// <summary>Arguments: int ornament index.</summary>
    home_OpenOrnamentPopupWidget = 20,

    /// <summary>Arguments: NewHandTypes step, Vector3 position, Vector2 offset.</summary>
    home_NewHandShow = 21,

    /// <summary>Arguments: NewHandTypes step.</summary>
    home_NewHandClick = 22,

    /// <summary>Arguments: NewHandTypes step.</summary>
    home_NewHandFinish = 23,

    /// <summary>Arguments: NewHandTypes step.</summary>
    home_NewHandSkin = 24,

    /// <summary>Arguments: none.</summary>
    home_GetSigninReward = 25,

    /// <summary>Arguments: not used.</summary>
    gamePlay_Enter = 26,

    /// <summary>Arguments: not used.</summary>
    gamePlay_QuitGamePlay = 27,

    /// <summary>Arguments: not used.</summary>
    gamePlay_Exit = 28,

    /// <summary>Arguments: none.</summary>
    loading_Enter = 29,

    /// <summary>Arguments: int page (0 home or review, 1 tool forging), bool building finished.</summary>
    loading_Finish = 30,

    /// <summary>Arguments: none.</summary>
    loading_Exit = 31,

    /// <summary>Arguments: not used.</summary>
    loading_LoadScene = 32,

    /// <summary>Arguments: none.</summary>
    review_Enter = 33,

    /// <summary>Arguments: none.</summary>
    review_Exit = 34,

    /// <summary>Arguments: none.</summary>
    toolBuild_Enter = 35,

    /// <summary>Arguments: none.</summary>
    toolBuild_Exit = 36,

    /// <summary>Arguments: none.</summary>
    toolBuild_Finish = 37,

    /// <summary>Arguments: int tool id.</summary>
    toolBuild_ViewChangeSelect = 38,

    /// <summary>Arguments: none.</summary>
    toolBuild_FinishATool = 39,

    /// <summary>Arguments: not used.</summary>
    layer_Upgrade = 40,

    /// <summary>Arguments: not used.</summary>
    player_Upgrade = 41,

    /// <summary>Arguments: not used.</summary>
    bathroom_Upgrade = 42,

    /// <summary>Arguments: not used.</summary>
    box_Create = 43,

    /// <summary>Arguments: not used.</summary>
    box_BecomeGold = 44,

    /// <summary>Arguments: not used.</summary>
    layer_Rebuild = 45,

    /// <summary>Arguments: int advert id (an AdTypes value).</summary>
    videoAd_Showed = 46,

    /// <summary>Arguments: not used.</summary>
    videoAd_Close = 47,

    /// <summary>Arguments: not used.</summary>
    videoAd_Complete = 48,

    /// <summary>Arguments: int.</summary>
    videoAd_ShowAdIcon = 49,

    /// <summary>Arguments: not used.</summary>
    videoAd_RewardBoostBuff = 50,

    /// <summary>Arguments: not used.</summary>
    videoAd_SpeedBoostBuff = 51,

    /// <summary>Arguments: Vector3 world position of the laid brick, string earned amount as shown, bool gold brick.</summary>
    home_BrickToGold = 52,
}
