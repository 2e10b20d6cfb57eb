using Morvane.Game.Core;

namespace Morvane.Game.Modes;

/// <summary>The loading mode: it waits for the next mode's scene, then picks that mode.</summary>
public sealed class LoadingState : ModeState
{
    public override GameStateType GetStateType() => GameStateType.GS_Loading;

    public override void Exit()
    {
        EventCenter.RemoveListener<int, bool>(EGameEvent.loading_Finish, OnLoadingFinish);
        LoadingController.Instance.Exit();
    }

    public void OnLoadingFinish(int atPage, bool buildingFinish)
    {
        // Another page leaves the loading state current.
        if (atPage == 1)
        {
            SetStateTo(GameStateType.GS_ToolBuild);
        }
        else if (atPage == 0)
        {
            SetStateTo(buildingFinish ? GameStateType.GS_Review : GameStateType.GS_Home);
        }
    }

    protected override void OnEnter()
    {
        // The controller announces the loading (and the window shows) before this state listens for its end.
        LoadingController.Instance.Enter();
        EventCenter.AddListener<int, bool>(EGameEvent.loading_Finish, OnLoadingFinish);
    }
}
