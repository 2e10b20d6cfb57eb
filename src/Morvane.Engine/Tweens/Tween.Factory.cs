using System.Numerics;

namespace Morvane.Engine.Tweens;

/// <summary>Ways to make tweens that are not tied to a node's transform.</summary>
public abstract partial class Tween
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, TweenCurves.Lerp);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, TweenCurves.Lerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, TweenCurves.Lerp);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        new(getter, setter, end, duration, TweenCurves.Lerp);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, TweenCurves.Lerp);

    /// <summary>A value tween from a fixed start to an end; read the value in <see cref="OnUpdate"/> or the setter.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> setter) =>
        To(() => from, setter, to, duration);

    /// <summary>A punch of a float value: out by <paramref name="punch"/> and back to rest with swings.</summary>
    public static Tweener<float> Punch(Func<float> getter, Action<float> setter, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, TweenCurves.Punch(vibrato, elasticity), rawProgress: true);

    public static Tweener<Vector2> Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, TweenCurves.PunchVector2(vibrato, elasticity), rawProgress: true);

    public static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, TweenCurves.PunchVector(vibrato, elasticity), rawProgress: true);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public static Tween DelayedCall(float delay, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return new Sequence().AppendInterval(delay).AppendCallback(call);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return TweenRunner.Kill(t => ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId), complete);
    }

    public static void KillAll(bool complete = false) => TweenRunner.Kill(_ => true, complete);

    /// <summary>True when a live tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) =>
        TweenRunner.All.Any(t => t.IsActive && !t.IsComplete && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId)));
}
