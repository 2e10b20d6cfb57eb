/*
 * Runs the forging mode by forwarding its frame and fixed-step updates to the shared
 * ToolBuildController, entered and exited with this state, while toolBuild_Finish is routed to
 * OnToLoading.
 */
using Morvane.Game.Core;

namespace Morvane.Game.ToolBuild;

/// <summary>The tool-forging mode; the return button leaves it through the loading mode.</summary>
public sealed class ToolBuildState : ModeState
{
    public override GameStateType GetStateType() => GameStateType.GS_ToolBuild;

    public override GameStateType Update(float fDeltaTime)
    {
        ToolBuildController.Instance.OnUpdate(fDeltaTime);
        return base.Update(fDeltaTime);
    }

    public override void FixedStep(float fixedDeltaTime) => ToolBuildController.Instance.OnFixedUpdate(fixedDeltaTime);

    public override void Exit()
    {
        // Removed before the controller exits, so a toolBuild_Finish raised during that exit no
        // longer reaches this state.
        EventCenter.RemoveListener(EGameEvent.toolBuild_Finish, OnToLoading);
        ToolBuildController.Instance.Exit();
    }

    protected override void OnEnter()
    {
        ToolBuildController.Instance.Enter();
        EventCenter.AddListener(EGameEvent.toolBuild_Finish, OnToLoading);
    }
}
