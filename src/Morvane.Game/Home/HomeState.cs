/*
 * Forwards the home mode's enter, fixed step and exit to HomeController, and between entry and
 * exit lets two home events call the inherited OnToLoading.
 */
using Morvane.Game.Core;

namespace Morvane.Game.Home;

/// <summary>The home mode, the idle construction game; it leaves through the loading mode.</summary>
public sealed class HomeState : ModeState
{
    public override GameStateType GetStateType() => GameStateType.GS_Home;

    public override void FixedStep(float fixedDeltaTime) => HomeController.Instance.OnFixedUpdate(fixedDeltaTime);

    /// <summary>
    /// Unsubscribes before the controller exits, so an event broadcast during its shutdown no
    /// longer reaches OnToLoading through these listeners.
    /// </summary>
    public override void Exit()
    {
        EventCenter.RemoveListener(EGameEvent.home_ChangeBuilding, OnToLoading);
        EventCenter.RemoveListener(EGameEvent.home_OpenToolBuild, OnToLoading);
        HomeController.Instance.Exit();
    }

    protected override void OnEnter()
    {
        HomeController.Instance.Enter();
        EventCenter.AddListener(EGameEvent.home_ChangeBuilding, OnToLoading);
        EventCenter.AddListener(EGameEvent.home_OpenToolBuild, OnToLoading);
    }
}
