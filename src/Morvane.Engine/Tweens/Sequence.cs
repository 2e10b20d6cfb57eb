using Morvane.Engine.Logging;

namespace Morvane.Engine.Tweens;

/// <summary>
/// Tweens and calls laid out on one timeline: <see cref="Append"/> after the end, <see cref="Join"/> with the
/// last appended, <see cref="Insert"/> at a time. A tween put in a sequence is run by it only.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween Tween)> m_Items = [];
    private readonly List<(float At, Action Call)> m_Calls = [];
    private float m_Length;
    private float m_LastAppendAt;
    private float m_LastLocal = -1f;

    public Sequence()
        : base(0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>The length of one loop of the timeline.</summary>
    public float Length => m_Length;

    /// <summary>True when every tween of the sequence animates a node and all those nodes are gone.</summary>
    internal bool AllTargetsGone
    {
        get
        {
            if (m_Items.Count == 0 || m_Calls.Count > 0)
            {
                return false;
            }
            foreach (var (_, tween) in m_Items)
            {
                if (tween is Sequence inner ? !inner.AllTargetsGone : tween.Target is not { IsDestroyed: true })
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Sequence Append(Tween tween)
    {
        m_LastAppendAt = m_Length;
        return Insert(m_Length, tween);
    }

    public Sequence Join(Tween tween) => Insert(m_LastAppendAt, tween);

    public Sequence AppendInterval(float seconds)
    {
        m_Length += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action call) => InsertCallback(m_Length, call);

    public Sequence InsertCallback(float at, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        m_Calls.Add((MathF.Max(0f, at), call));
        m_Length = MathF.Max(m_Length, at);
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Loops < 0)
        {
            Log.Warning("A tween looping for ever cannot be laid out in a sequence; it plays once there.");
            tween.SetLoops(1);
        }
        tween.InSequence = true;
        at = MathF.Max(0f, at);
        m_Items.Add((at, tween));
        m_Length = MathF.Max(m_Length, at + tween.FullDuration);
        return this;
    }

    protected override float LoopLength => m_Length;

    protected override void Begin()
    {
    }

    protected override void Apply(float t)
    {
    }

    protected override void ApplyLoop(int loop, float u)
    {
        var local = (LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - u : u) * m_Length;
        foreach (var (at, tween) in m_Items)
        {
            if (tween.IsActive && tween.Target is not { IsDestroyed: true } && (local >= at || tween.Position > 0f))
            {
                tween.Goto(local - at);
            }
        }
        foreach (var (at, call) in m_Calls)
        {
            if (at > m_LastLocal && at <= local)
            {
                call();
            }
        }
        m_LastLocal = local;
    }

    protected override void OnLoopChanged(int previousLoop)
    {
        // The previous loop runs to its end before the timeline starts over.
        ApplyLoop(previousLoop, 1f);
        if (LoopType == LoopType.Restart)
        {
            for (var i = m_Items.Count - 1; i >= 0; i--)
            {
                m_Items[i].Tween.Rewind();
            }
        }
        m_LastLocal = -1f;
    }
}
