using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.Modes;
using Morvane.Game.ToolBuild;

namespace Morvane.Game.Startup;

/// <summary>The machine over the four game modes; every state is made once and reused for every entry.</summary>
public sealed class GameStateManager : Singleton<GameStateManager>
{
    private readonly Dictionary<GameStateType, IGameState> gameStates = [];
    private IGameState? currentState;

    public GameStateManager()
        : this([new HomeState(), new LoadingState(), new ReviewState(), new ToolBuildState()])
    {
    }

    /// <summary>A machine over other states, for tests of the transition rules.</summary>
    internal GameStateManager(IEnumerable<IGameState> states)
    {
        foreach (var state in states)
        {
            gameStates[state.GetStateType()] = state;
        }
    }

    /// <summary>
    /// Makes the registered state of this type current. A transition to the current type, to
    /// <see cref="GameStateType.GS_Continue"/> or to an unregistered type is ignored.
    /// </summary>
    public void ChangeGameStateTo(GameStateType stateType)
    {
        if (currentState is not null && currentState.GetStateType() == stateType)
        {
            return;
        }
        if (!gameStates.TryGetValue(stateType, out var next))
        {
            return;
        }
        currentState?.Exit();
        currentState = next;
        currentState.Enter();
    }

    public void MUpdate(float fDeltaTime)
    {
        if (currentState is null)
        {
            return;
        }
        var result = currentState.Update(fDeltaTime);
        if ((int)result >= 1)
        {
            ChangeGameStateTo(result);
        }
    }

    public void MFixedUpdate(float fixedDeltaTime) => currentState?.FixedStep(fixedDeltaTime);

    public IGameState? GetCurState() => currentState;

    /// <summary>The current state's type; <see cref="GameStateType.GS_Continue"/> before the first transition.</summary>
    public GameStateType GetCurStateType() => currentState?.GetStateType() ?? GameStateType.GS_Continue;

    public IGameState? getState(GameStateType type) => gameStates.GetValueOrDefault(type);

    /// <summary>Enters the loading state, the default one.</summary>
    public void EnterDefaultState() => ChangeGameStateTo(GameStateType.GS_Loading);
}
