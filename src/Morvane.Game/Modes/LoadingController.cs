/*
 * Holds the player, building and window data for as long as the loading mode is current.
 * LoadingState calls Enter and Exit; LoadingWindow reads the data between them and calls
 * SceneInitFinish, whose broadcast LoadingState turns into the next mode.
 */
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.Modes;

/// <summary>What the loading mode needs to know about the player while it is current.</summary>
public sealed class LoadingController : Singleton<LoadingController>
{
    public UserData? User { get; private set; }

    public BuildingData? LoadBuildingData { get; private set; }

    public WindowData? WindowToData { get; private set; }

    public void Enter()
    {
        var data = GameData.Instance;
        User = data.MainUserData;
        LoadBuildingData = data.BuildingsData[ConfigModel.UserCityConfig!.GetUserAtBuildingID()];
        WindowToData = data.UserWindowData;
        // Sent last, so listeners find all three properties already filled.
        EventCenter.Broadcast(EGameEvent.loading_Enter);
    }

    public void Exit()
    {
        EventCenter.Broadcast(EGameEvent.loading_Exit);
        User = null;
        LoadBuildingData = null;
        WindowToData = null;
    }

    public void SceneInitFinish()
    {
        EventCenter.Broadcast(EGameEvent.loading_Finish, WindowToData!.AtPage, LoadBuildingData!.BuildingFinish);
    }
}
