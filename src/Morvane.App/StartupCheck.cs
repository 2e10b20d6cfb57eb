namespace Morvane.App;

/// <summary>What must hold before a run starts, each failure in one line a newcomer can act on.</summary>
internal static class StartupCheck
{
    /// <summary>The window needs an X display (Wayland desktops give one through XWayland); null when one is named.</summary>
    public static string? Display(AppOptions options, Func<string, string?> environment)
    {
        if (options.Headless || !string.IsNullOrWhiteSpace(environment("DISPLAY")))
        {
            return null;
        }
        return "no display found (DISPLAY is unset): start the game from an X11 or Wayland desktop, "
            + "or add --headless to run without a window";
    }

    /// <summary>Makes the data directory if needed; null when it is usable, else why not, naming the option and the path.</summary>
    public static string? DataDirectory(string? given, string defaultDirectory)
    {
        var label = given is null ? "the data directory" : "--data-dir";
        string path;
        try
        {
            path = Path.GetFullPath(given ?? defaultDirectory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{label} '{given}' is not a usable path";
        }
        if (File.Exists(path))
        {
            return $"{label} {path} is a file, not a directory";
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (UnauthorizedAccessException)
        {
            return $"{label} {path} cannot be made: permission denied";
        }
        catch (IOException)
        {
            return $"{label} {path} cannot be made: {Blocker(path)}";
        }
        return null;
    }

    // The nearest existing ancestor tells the player what is in the way.
    private static string Blocker(string path)
    {
        for (var dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return $"{dir} is a file";
            }
            if (Directory.Exists(dir))
            {
                return $"{dir} does not accept it";
            }
        }
        return "no parent directory exists";
    }
}
