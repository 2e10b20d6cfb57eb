using Morvane.Game.Core;

namespace Morvane.Game.ToolBuild;

/// <summary>The tool-forging mode; the return button leaves it through the loading mode.</summary>
public sealed class ToolBuildState : IGameState
{
    private GameStateType m_StateTo = GameStateType.GS_Continue;

    public GameStateType GetStateType() => GameStateType.GS_ToolBuild;

    public void SetStateTo(GameStateType gsType) => m_StateTo = gsType;

    public void Enter()
    {
        m_StateTo = GameStateType.GS_Continue;
        ToolBuildController.Instance.Enter();
        EventCenter.AddListener(EGameEvent.toolBuild_Finish, OnToLoading);
    }

    public GameStateType Update(float fDeltaTime)
    {
        ToolBuildController.Instance.OnUpdate(fDeltaTime);
        return m_StateTo;
    }

    public void FixedStep(float fixedDeltaTime) => ToolBuildController.Instance.OnFixedUpdate(fixedDeltaTime);

    public void Exit()
    {
        EventCenter.RemoveListener(EGameEvent.toolBuild_Finish, OnToLoading);
        ToolBuildController.Instance.Exit();
    }

    public void OnToLoading() => SetStateTo(GameStateType.GS_Loading);
}
