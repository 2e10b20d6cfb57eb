namespace Morvane.Game.Core;

/// <summary>
/// What the mode states share: the transition a listener asked for, cleared on every entry and reported
/// by each frame step, and the way out through the loading mode.
/// </summary>
public abstract class ModeState : IGameState
{
    private GameStateType m_StateTo = GameStateType.GS_Continue;

    public abstract GameStateType GetStateType();

    public void SetStateTo(GameStateType gsType) => m_StateTo = gsType;

    public void Enter()
    {
        m_StateTo = GameStateType.GS_Continue;
        OnEnter();
    }

    public virtual GameStateType Update(float fDeltaTime) => m_StateTo;

    public virtual void FixedStep(float fixedDeltaTime)
    {
    }

    public abstract void Exit();

    public void OnToLoading() => SetStateTo(GameStateType.GS_Loading);

    /// <summary>Starts the mode's controller and its listeners, after the pending transition was cleared.</summary>
    protected abstract void OnEnter();
}
