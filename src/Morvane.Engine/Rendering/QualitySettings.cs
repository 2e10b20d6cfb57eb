using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>
/// The named graphics quality levels, lowest first, and the one in force. From "High" up the scene's edges are
/// smoothed by multisampling; otherwise the levels draw alike. The developer console changes the level.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] s_Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static int s_Level = DefaultLevel;

    public const int DefaultLevel = 5;

    static QualitySettings() => EngineResets.Add(() => s_Level = DefaultLevel);

    public static IReadOnlyList<string> Names => s_Names;

    /// <summary>The level from which the scene is drawn with smooth edges.</summary>
    public const int AntiAliasingLevel = 3;

    public static int GetQualityLevel() => s_Level;

    /// <summary>Samples a pixel for the scene's edges at the level in force: 4 from "High" up, else 1 (none).</summary>
    public static int AntiAliasingSamples => s_Level >= AntiAliasingLevel ? 4 : 1;

    /// <summary>Sets the level, kept within the named levels.</summary>
    public static void SetQualityLevel(int level)
    {
        s_Level = Math.Clamp(level, 0, s_Names.Length - 1);
    }

    public static void DecreaseLevel() => SetQualityLevel(s_Level - 1);

    public static void IncreaseLevel() => SetQualityLevel(s_Level + 1);
}
