/*
 * Sorts the colour stops once at construction, so that each lookup can scan them in time order and
 * blend the two around the asked time.
 */
namespace Morvane.Engine.Effects;

/// <summary>Colour over a particle's life: stops at times 0..1, blended linearly between them.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] m_Stops;

    public ParticleGradient(params (float Time, Color Color)[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        }
        // Evaluate relies on this ascending copy; the sort is stable, so stops sharing a time keep
        // their given order and make a hard colour step.
        m_Stops = [.. stops.OrderBy(s => s.Time)];
    }

    /// <summary>White, fading out over the second half of the life.</summary>
    public static ParticleGradient FadeOut { get; } = new((0f, Color.White), (0.5f, Color.White), (1f, Color.White.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        if (t <= m_Stops[0].Time)
        {
            return m_Stops[0].Color;
        }
        for (var i = 1; i < m_Stops.Length; i++)
        {
            if (t <= m_Stops[i].Time)
            {
                var (t0, c0) = m_Stops[i - 1];
                var (t1, c1) = m_Stops[i];
                // With FadeOut, t = 0.75 lies between stops 0.5 and 1, giving 0.25 / 0.5 = 0.5,
                // halfway to transparent.
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return m_Stops[^1].Color;
    }
}
