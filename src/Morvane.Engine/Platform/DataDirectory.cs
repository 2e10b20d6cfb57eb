namespace Morvane.Engine.Platform;

/// <summary>Where the game keeps its save and logs when no <c>--data-dir</c> is given.</summary>
public static class DataDirectory
{
    public const string AppFolder = "Morvane";

    /// <summary>$XDG_DATA_HOME/Morvane, or ~/.local/share/Morvane when that is unset or not absolute.</summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The rule of <see cref="Default"/> from given values, so it can be checked without touching the environment.</summary>
    public static string Resolve(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolder);
        }
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
