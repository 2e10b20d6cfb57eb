using Morvane.Engine.Scene;

namespace Morvane.Engine.Time;

/// <summary>
/// The one random source of the game. Seeded by the host (<c>--seed</c>), so a run can be repeated.
/// </summary>
public static class GameRandom
{
    private static Random s_Random = new();

    static GameRandom() => EngineResets.Add(() => s_Random = new Random());

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => s_Random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_Random.Next(minInclusive, maxExclusive);

    /// <summary>A float between min and max; the bounds may come in either order.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => s_Random.NextSingle();
}
