namespace Morvane.Engine.Effects;

/// <summary>
/// The states of an animator and the transitions between them: by a named trigger (from one state,
/// or from any state) or when a state's clip has played through (exit time). The first state added
/// is the one an animator starts in. Shared by every animator that uses it; build it once.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorState> m_States = [];
    private readonly List<AnimatorTransition> m_Transitions = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => m_States;

    public AnimatorState? DefaultState => m_States.Count > 0 ? m_States[0] : null;

    internal IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;

    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(stateName) is not null)
        {
            throw new ArgumentException($"animator '{Name}' already has a state '{stateName}'", nameof(stateName));
        }
        var state = new AnimatorState(stateName, clip, speed);
        m_States.Add(state);
        return state;
    }

    /// <summary>Goes to <paramref name="to"/> when <paramref name="trigger"/> is set, from <paramref name="from"/> (none: from any other state).</summary>
    public AnimatorController AddTransition(string? from, string to, string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        m_Transitions.Add(new AnimatorTransition(from is null ? null : Require(from), Require(to), trigger, 0));
        return this;
    }

    /// <summary>Goes to <paramref name="to"/> once <paramref name="from"/> has played <paramref name="exitTime"/> of its clip (1 = once through).</summary>
    public AnimatorController AddExitTransition(string from, string to, float exitTime = 1f)
    {
        m_Transitions.Add(new AnimatorTransition(Require(from), Require(to), null, exitTime));
        return this;
    }

    public AnimatorState? FindState(string stateName) => m_States.Find(s => s.Name == stateName);

    private AnimatorState Require(string stateName) =>
        FindState(stateName) ?? throw new ArgumentException($"animator '{Name}' has no state '{stateName}'", nameof(stateName));
}
