using Morvane.Game.Core;

namespace Morvane.Game.Home;

/// <summary>The home mode, the idle construction game; it leaves through the loading mode.</summary>
public sealed class HomeState : IGameState
{
    private GameStateType m_StateTo = GameStateType.GS_Continue;

    public GameStateType GetStateType() => GameStateType.GS_Home;

    public void SetStateTo(GameStateType gsType) => m_StateTo = gsType;

    public void Enter()
    {
        m_StateTo = GameStateType.GS_Continue;
        EventCenter.AddListener(EGameEvent.home_ChangeBuilding, OnLeave);
        EventCenter.AddListener(EGameEvent.home_OpenToolBuild, OnLeave);
    }

    public GameStateType Update(float fDeltaTime) => m_StateTo;

    public void FixedStep(float fixedDeltaTime)
    {
    }

    public void Exit()
    {
        EventCenter.RemoveListener(EGameEvent.home_ChangeBuilding, OnLeave);
        EventCenter.RemoveListener(EGameEvent.home_OpenToolBuild, OnLeave);
    }

    private void OnLeave() => SetStateTo(GameStateType.GS_Loading);
}
