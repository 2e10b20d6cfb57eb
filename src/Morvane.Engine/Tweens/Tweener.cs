namespace Morvane.Engine.Tweens;

/// <summary>
/// Tweens a value reached through a getter and a setter. The curve maps (start, end, eased progress) to the
/// value shown; plain tweens interpolate, punches oscillate around the start.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> m_Getter;
    private readonly Action<T> m_Setter;
    private readonly Func<T, T, float, T> m_Curve;
    private readonly bool m_RawProgress;
    private T m_Start = default!;

    public Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> curve, bool rawProgress = false)
        : base(duration)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        m_RawProgress = rawProgress;
        End = end;
        if (rawProgress)
        {
            SetEase(Ease.Linear);
        }
    }

    public T End { get; }

    public T StartValue => m_Start;

    protected override void Begin() => m_Start = m_Getter();

    protected override void Apply(float t) => m_Setter(m_Curve(m_Start, End, t));

    protected override void ApplyLoop(int loop, float u)
    {
        // Punches shape their own curve over the raw time; a yoyo still plays them backwards.
        if (m_RawProgress)
        {
            Apply(LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - u : u);
            return;
        }
        base.ApplyLoop(loop, u);
    }
}
