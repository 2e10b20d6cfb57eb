using Morvane.Game.Core;

namespace Morvane.Game.Modes;

/// <summary>The review mode, showing finished buildings; stepping to another building leaves through loading.</summary>
public sealed class ReviewState : IGameState
{
    private GameStateType m_StateTo = GameStateType.GS_Continue;

    public GameStateType GetStateType() => GameStateType.GS_Review;

    public void SetStateTo(GameStateType gsType) => m_StateTo = gsType;

    public void Enter()
    {
        m_StateTo = GameStateType.GS_Continue;
        EventCenter.AddListener(EGameEvent.home_ChangeBuilding, OnChangeBuilding);
    }

    public GameStateType Update(float fDeltaTime) => m_StateTo;

    public void FixedStep(float fixedDeltaTime)
    {
    }

    public void Exit() => EventCenter.RemoveListener(EGameEvent.home_ChangeBuilding, OnChangeBuilding);

    private void OnChangeBuilding() => SetStateTo(GameStateType.GS_Loading);
}
