using Morvane.Game.Core;

namespace Morvane.Game.Modes;

/// <summary>The loading mode: it waits for the next mode's scene, then picks that mode.</summary>
public sealed class LoadingState : IGameState
{
    private GameStateType m_StateTo = GameStateType.GS_Continue;

    public GameStateType GetStateType() => GameStateType.GS_Loading;

    public void SetStateTo(GameStateType gsType) => m_StateTo = gsType;

    public void Enter()
    {
        m_StateTo = GameStateType.GS_Continue;
        // The controller announces the loading (and the window shows) before this state listens for its end.
        LoadingController.Instance.Enter();
        EventCenter.AddListener<int, bool>(EGameEvent.loading_Finish, OnLoadingFinish);
    }

    public GameStateType Update(float fDeltaTime) => m_StateTo;

    public void FixedStep(float fixedDeltaTime)
    {
    }

    public void Exit()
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
}
