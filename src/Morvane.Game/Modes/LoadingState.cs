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
        EventCenter.AddListener<int, bool>(EGameEvent.loading_Finish, OnLoadingFinish);
    }

    public GameStateType Update(float fDeltaTime) => m_StateTo;

    public void FixedStep(float fixedDeltaTime)
    {
    }

    public void Exit() => EventCenter.RemoveListener<int, bool>(EGameEvent.loading_Finish, OnLoadingFinish);

    private void OnLoadingFinish(int page, bool buildingFinished)
    {
        // Another page leaves the loading state current.
        if (page == 1)
        {
            SetStateTo(GameStateType.GS_ToolBuild);
        }
        else if (page == 0)
        {
            SetStateTo(buildingFinished ? GameStateType.GS_Review : GameStateType.GS_Home);
        }
    }
}
