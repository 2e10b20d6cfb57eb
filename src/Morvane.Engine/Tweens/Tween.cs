using Morvane.Engine.Logging;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Tweens;

/// <summary>
/// A change over time, run on scaled time in the tween phase. The start value is taken when the tween starts
/// (after its delay). A tween with a target node dies with it. Its state is a pure function of its position,
/// so <see cref="Goto"/> can set any time and tests can read exact values.
/// </summary>
public abstract partial class Tween
{
    private float m_Position;
    private int m_LastLoop;
    private bool m_Started;
    private Action? m_OnStart;
    private Action? m_OnUpdate;
    private Action? m_OnComplete;
    private Action? m_OnStepComplete;
    private Action? m_OnKill;

    private readonly float m_Duration;

    protected Tween(float duration)
    {
        m_Duration = MathF.Max(0f, duration);
        TweenRunner.Add(this);
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => LoopLength;

    protected virtual float LoopLength => m_Duration;

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>The node this tween animates; the tween is killed when the node is destroyed.</summary>
    public Node? Target { get; private set; }

    public object? Id { get; private set; }

    public bool AutoKill { get; private set; } = true;

    /// <summary>False once killed (or completed, unless auto-kill is off).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds since the tween was created or restarted, delay included.</summary>
    public float Position => m_Position;

    /// <summary>Delay plus every loop; infinity when looping for ever.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal bool InSequence { get; set; }

    internal bool InRunner { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    public Tween SetTarget(Node? target)
    {
        Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>With auto-kill off, a completed tween stays available for <see cref="Restart"/>.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween OnStart(Action action)
    {
        m_OnStart += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        m_OnUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        m_OnComplete += action;
        return this;
    }

    /// <summary>Called at the end of each loop.</summary>
    public Tween OnStepComplete(Action action)
    {
        m_OnStepComplete += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        m_OnKill += action;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (IsActive)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Back to the start value and playing again, delay included.</summary>
    public void Restart()
    {
        if (!IsActive && !IsComplete)
        {
            return;
        }
        Rewind();
        IsActive = true;
        IsPlaying = true;
        if (!InSequence)
        {
            TweenRunner.Add(this);
        }
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && !IsComplete)
        {
            Goto(Loops < 0 ? Delay + Duration : FullDuration);
        }
        IsActive = false;
        IsPlaying = false;
        Invoke(m_OnKill, "OnKill");
    }

    /// <summary>Jumps to the end and completes; a tween without auto-kill stays available for <see cref="Restart"/>.</summary>
    public void Complete()
    {
        if (!AutoKill)
        {
            Goto(Loops < 0 ? Delay + Duration : FullDuration);
            return;
        }
        Kill(complete: true);
    }

    /// <summary>Sets the tween to a time since its start (delay included) and applies the value there.</summary>
    public void Goto(float position)
    {
        m_Position = MathF.Max(0f, position);
        if (m_Position < Delay)
        {
            return;
        }
        if (!m_Started)
        {
            m_Started = true;
            Begin();
            Invoke(m_OnStart, "OnStart");
        }
        var time = m_Position - Delay;
        if (Loops >= 0 && time >= (Duration * Loops) - 1e-6f)
        {
            ApplyLoop(Loops - 1, 1f);
            while (m_LastLoop < Loops)
            {
                m_LastLoop++;
                Invoke(m_OnStepComplete, "OnStepComplete");
            }
            Invoke(m_OnUpdate, "OnUpdate");
            if (!IsComplete)
            {
                IsComplete = true;
                Invoke(m_OnComplete, "OnComplete");
            }
            return;
        }
        var loop = Duration > 0f ? (int)(time / Duration) : 0;
        var local = Duration > 0f ? (time - (loop * Duration)) / Duration : 1f;
        if (loop > m_LastLoop)
        {
            OnLoopChanged(m_LastLoop);
        }
        ApplyLoop(loop, local);
        while (m_LastLoop < loop)
        {
            m_LastLoop++;
            Invoke(m_OnStepComplete, "OnStepComplete");
        }
        Invoke(m_OnUpdate, "OnUpdate");
    }

    /// <summary>Advances by a delta; false once the tween is done and can be dropped.</summary>
    internal bool Advance(float delta)
    {
        if (!IsActive)
        {
            return false;
        }
        if (!IsPlaying || IsComplete)
        {
            return true;
        }
        Goto(m_Position + delta);
        if (IsComplete && AutoKill)
        {
            IsActive = false;
            IsPlaying = false;
            Invoke(m_OnKill, "OnKill");
            return false;
        }
        return IsActive;
    }

    /// <summary>Back to position 0 with the start value shown and callbacks armed again.</summary>
    internal void Rewind()
    {
        m_Position = 0f;
        m_LastLoop = 0;
        IsComplete = false;
        if (m_Started)
        {
            ApplyLoop(0, 0f);
        }
    }

    /// <summary>Takes the start value.</summary>
    protected abstract void Begin();

    /// <summary>Shows the value at progress <paramref name="t"/> of the curve (eased; may overshoot 0..1).</summary>
    protected abstract void Apply(float t);

    /// <summary>Shows loop <paramref name="loop"/> at raw progress <paramref name="u"/>; sequences override it.</summary>
    protected virtual void ApplyLoop(int loop, float u)
    {
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            u = 1f - u;
        }
        Apply(EaseMath.Evaluate(Ease, u));
    }

    /// <summary>Called when a new loop begins, before it is shown.</summary>
    protected virtual void OnLoopChanged(int previousLoop)
    {
    }

    private void Invoke(Action? action, string name)
    {
        if (action == null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Error($"Tween {name} callback failed: {exception}");
        }
    }
}
