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

    /// <summary>
    /// Set for the next loading only: open the home mode even on a finished building (the way out of review once
    /// the whole city is finished, when no building is left to go back to).
    /// </summary>
    public bool HomeRequested { get; private set; }

    public void RequestHome() => HomeRequested = true;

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
        var review = LoadBuildingData!.BuildingFinish && !HomeRequested;
        HomeRequested = false;
        EventCenter.Broadcast(EGameEvent.loading_Finish, WindowToData!.AtPage, review);
    }
}
