using System.Numerics;

namespace Morvane.Engine.Tweens;

/// <summary>Value curves for <see cref="Tweener{T}"/>: interpolation (allowed to overshoot) and punches.</summary>
public static class TweenCurves
{
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + ((b - a) * t);

    /// <summary>Colours stay within 0..1 even when an ease overshoots.</summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        Math.Clamp(Lerp(a.R, b.R, t), 0f, 1f),
        Math.Clamp(Lerp(a.G, b.G, t), 0f, 1f),
        Math.Clamp(Lerp(a.B, b.B, t), 0f, 1f),
        Math.Clamp(Lerp(a.A, b.A, t), 0f, 1f));

    /// <summary>
    /// The punch factor at time <paramref name="t"/> (0..1): out to +1 and back, then <paramref name="vibrato"/>
    /// further swings that shrink to rest at t = 1. <paramref name="elasticity"/> (0..1) scales the swings
    /// past the rest value; 0 never goes beyond it.
    /// </summary>
    public static float PunchWave(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        var halfWaves = 1 + Math.Max(0, vibrato);
        var wave = MathF.Sin(MathF.PI * halfWaves * t);
        var firstEnd = 1f / halfWaves;
        var envelope = t <= firstEnd ? 1f : (1f - t) / (1f - firstEnd);
        var value = wave * envelope;
        return value < 0f ? value * Math.Clamp(elasticity, 0f, 1f) : value;
    }

    public static Func<float, float, float, float> Punch(int vibrato, float elasticity) =>
        (start, punch, t) => start + (punch * PunchWave(t, vibrato, elasticity));

    public static Func<Vector3, Vector3, float, Vector3> PunchVector(int vibrato, float elasticity) =>
        (start, punch, t) => start + (punch * PunchWave(t, vibrato, elasticity));

    public static Func<Vector2, Vector2, float, Vector2> PunchVector2(int vibrato, float elasticity) =>
        (start, punch, t) => start + (punch * PunchWave(t, vibrato, elasticity));
}
