using Morvane.Game.Core;

namespace Morvane.Game.ToolBuild;

/// <summary>The tool-forging mode; finishing it leaves through the loading mode.</summary>
public sealed class ToolBuildState : IGameState
{
    private GameStateType m_StateTo = GameStateType.GS_Continue;

    public GameStateType GetStateType() => GameStateType.GS_ToolBuild;

    public void SetStateTo(GameStateType gsType) => m_StateTo = gsType;

    public void Enter()
    {
        m_StateTo = GameStateType.GS_Continue;
        EventCenter.AddListener(EGameEvent.toolBuild_Finish, OnFinish);
    }

    public GameStateType Update(float fDeltaTime) => m_StateTo;

    public void FixedStep(float fixedDeltaTime)
    {
    }

    public void Exit() => EventCenter.RemoveListener(EGameEvent.toolBuild_Finish, OnFinish);

    private void OnFinish() => SetStateTo(GameStateType.GS_Loading);
}
