using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>
/// The named graphics quality levels, lowest first, and the one in force. The desktop renderer draws the
/// same at every level; the level is kept for the developer console.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] s_Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static int s_Level = DefaultLevel;

    public const int DefaultLevel = 5;

    static QualitySettings() => EngineResets.Add(() => s_Level = DefaultLevel);

    public static IReadOnlyList<string> Names => s_Names;

    public static int GetQualityLevel() => s_Level;

    /// <summary>Sets the level, kept within the named levels.</summary>
    public static void SetQualityLevel(int level)
    {
        s_Level = Math.Clamp(level, 0, s_Names.Length - 1);
    }

    public static void DecreaseLevel() => SetQualityLevel(s_Level - 1);

    public static void IncreaseLevel() => SetQualityLevel(s_Level + 1);
}
