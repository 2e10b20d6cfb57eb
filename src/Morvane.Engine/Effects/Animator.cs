using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.Effects;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node: named triggers move it between states,
/// each state's clip poses the node's bones, and the playback runs at <see cref="Speed"/> times
/// the state's own speed on scaled time. A trigger stays set until a transition uses it; triggers
/// are taken in the order they were set.
/// States advance after every component's Update, so a trigger set in Update shows the same frame.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerFrame = 8;

    private AnimatorController? m_Controller;
    private AnimatorState? m_State;
    private float m_StateTime;
    private List<string> m_Triggers = [];
    private AnimationPose? m_Pose;

    /// <summary>Raised with the name of each clip event the playback passes (for example a hammer blow).</summary>
    public event Action<string>? EventFired;

    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed multiplier of every state (1 is normal speed).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => m_State;

    /// <summary>The name of the current state; empty without a controller.</summary>
    public string CurrentStateName => m_State?.Name ?? "";

    /// <summary>Seconds played in the current state (at the combined speed).</summary>
    public float StateTime => m_StateTime;

    /// <summary>Share of the current clip played: 1 is once through; loops go on past 1.</summary>
    public float NormalizedTime => m_State?.Clip is { } clip ? m_StateTime / clip.Length : 0f;

    public bool IsInState(string stateName) => m_State?.Name == stateName;

    public void SetTrigger(string trigger)
    {
        if (!m_Triggers.Contains(trigger))
        {
            m_Triggers.Add(trigger);
        }
    }

    public void ResetTrigger(string trigger) => m_Triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => m_Triggers.Contains(trigger);

    /// <summary>Jumps to a state at its start.</summary>
    public void Play(string stateName)
    {
        var state = m_Controller?.FindState(stateName)
            ?? throw new ArgumentException($"animator on '{Node.Name}' has no state '{stateName}'", nameof(stateName));
        Enter(state);
    }

    /// <summary>Back to the default state at its start, triggers cleared, bones at rest.</summary>
    public void Rebind()
    {
        m_Triggers.Clear();
        m_Pose?.RestoreAll();
        m_State = m_Controller?.DefaultState;
        m_StateTime = 0;
    }

    /// <summary>Advances the playback by <paramref name="delta"/> scaled seconds (the frame does this on its own).</summary>
    public void Step(float delta)
    {
        if (m_Controller is null || m_State is null)
        {
            return;
        }
        TakeTriggers();
        if (delta > 0)
        {
            var before = m_StateTime;
            m_StateTime += delta * Speed * m_State.Speed;
            FireEvents(before, m_StateTime);
            TakeExitTimes();
        }
        PoseBones();
    }

    protected override void LateUpdate() => Step(GameTime.DeltaTime);

    protected override void OnDisable() => m_Pose?.RestoreAll();

    protected override void CopyFrom(Component original)
    {
        m_Triggers = [];
        m_Pose = null;
        EventFired = null;
        m_State = m_Controller?.DefaultState;
        m_StateTime = 0;
    }

    private void Enter(AnimatorState state)
    {
        m_State = state;
        m_StateTime = 0;
    }

    private void TakeTriggers()
    {
        if (m_Triggers.Count == 0)
        {
            return;
        }
        for (var n = 0; n < MaxTransitionsPerFrame; n++)
        {
            // Triggers are taken in the order they were set ("toEmpty", then the wanted state).
            var next = FindTriggered(out var trigger);
            if (next is null)
            {
                return;
            }
            m_Triggers.Remove(trigger!);
            Enter(next);
        }
    }

    private AnimatorState? FindTriggered(out string? trigger)
    {
        foreach (var name in m_Triggers)
        {
            foreach (var t in m_Controller!.Transitions)
            {
                if (t.Trigger == name && (t.From is null ? t.To != m_State : t.From == m_State))
                {
                    trigger = name;
                    return t.To;
                }
            }
        }
        trigger = null;
        return null;
    }

    private void TakeExitTimes()
    {
        for (var n = 0; n < MaxTransitionsPerFrame; n++)
        {
            var taken = false;
            foreach (var t in m_Controller!.Transitions)
            {
                if (t.Trigger is null && t.From == m_State && m_State?.Clip is { } clip && m_StateTime >= clip.Length * t.ExitTime)
                {
                    var over = m_StateTime - (clip.Length * t.ExitTime);
                    Enter(t.To);
                    m_StateTime = over;
                    taken = true;
                    break;
                }
            }
            if (!taken)
            {
                return;
            }
        }
    }

    private void FireEvents(float before, float after)
    {
        if (EventFired is null || m_State?.Clip is not { Events.Count: > 0 } clip)
        {
            return;
        }
        var length = clip.Length;
        var cycle = clip.Loop ? MathF.Floor(before / length) : 0;
        // Walk every cycle the step covered (usually one), reporting events in order.
        for (; (cycle * length) <= after; cycle++)
        {
            foreach (var e in clip.Events)
            {
                var at = (cycle * length) + e.Time;
                if (at > before && at <= after)
                {
                    EventFired?.Invoke(e.Name);
                }
            }
            if (!clip.Loop)
            {
                break;
            }
        }
    }

    private void PoseBones()
    {
        m_Pose ??= new AnimationPose(Node);
        m_Pose.BeginFrame();
        if (m_State?.Clip is { Sample: { } sample } clip)
        {
            var t = clip.Loop ? m_StateTime % clip.Length : Math.Min(m_StateTime, clip.Length);
            sample(m_Pose, t);
        }
        m_Pose.EndFrame();
    }
}
