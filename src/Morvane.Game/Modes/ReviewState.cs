using Morvane.Game.Core;

namespace Morvane.Game.Modes;

/// <summary>The review mode, showing finished buildings; stepping to another building leaves through loading.</summary>
public sealed class ReviewState : ModeState
{
    public override GameStateType GetStateType() => GameStateType.GS_Review;

    public override void Exit()
    {
        EventCenter.RemoveListener(EGameEvent.home_ChangeBuilding, OnToLoading);
        ReviewController.Instance.Exit();
    }

    protected override void OnEnter()
    {
        ReviewController.Instance.Enter();
        EventCenter.AddListener(EGameEvent.home_ChangeBuilding, OnToLoading);
    }
}
