using Morvane.Engine.Scene;

namespace Morvane.Game.Config;

/// <summary>
/// Which language the game speaks: the saved one, unless the command line asks for another; a new save starts in
/// the system's language (Chinese when the locale says so, English otherwise).
/// </summary>
public static class LanguageChoice
{
    public const string Chinese = "Chinese";
    public const string English = "English";

    static LanguageChoice() => EngineResets.Add(() => (Requested, FirstRun) = (null, Chinese));

    /// <summary>The language asked for on the command line, or null.</summary>
    public static string? Requested { get; set; }

    /// <summary>The language a new save starts in.</summary>
    public static string FirstRun { get; set; } = Chinese;

    /// <summary>The language the other one switches to.</summary>
    public static string Other(string? language) => language == English ? Chinese : English;

    /// <summary>The POSIX order: LC_ALL, then LC_MESSAGES, then LANG; a "zh" locale is Chinese, anything else English.</summary>
    public static string FromLocale(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is { Length: > 0 } locale)
            {
                return locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Chinese : English;
            }
        }
        return English;
    }
}
