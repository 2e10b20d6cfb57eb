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
        HomeController.Instance.Enter();
        EventCenter.AddListener(EGameEvent.home_ChangeBuilding, OnToLoading);
        EventCenter.AddListener(EGameEvent.home_OpenToolBuild, OnToLoading);
    }

    /// <summary>The controller's own frame step does nothing; the state only reports where to go.</summary>
    public GameStateType Update(float fDeltaTime) => m_StateTo;

    public void FixedStep(float fixedDeltaTime) => HomeController.Instance.OnFixedUpdate(fixedDeltaTime);

    public void Exit()
    {
        EventCenter.RemoveListener(EGameEvent.home_ChangeBuilding, OnToLoading);
        EventCenter.RemoveListener(EGameEvent.home_OpenToolBuild, OnToLoading);
        HomeController.Instance.Exit();
    }

    public void OnToLoading() => m_StateTo = GameStateType.GS_Loading;
}
