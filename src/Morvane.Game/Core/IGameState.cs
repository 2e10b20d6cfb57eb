namespace Morvane.Game.Core;

/// <summary>
/// One mode of the game. <see cref="Enter"/> clears the pending transition, enters the mode's controller and
/// registers its listeners; <see cref="Exit"/> removes the same listeners and exits the controller.
/// </summary>
public interface IGameState
{
    GameStateType GetStateType();

    /// <summary>Sets the pending transition that <see cref="Update"/> returns.</summary>
    void SetStateTo(GameStateType gsType);

    void Enter();

    /// <summary>Once per frame while current; returns the pending transition.</summary>
    GameStateType Update(float fDeltaTime);

    /// <summary>Once per fixed step while current.</summary>
    void FixedStep(float fixedDeltaTime);

    void Exit();
}
