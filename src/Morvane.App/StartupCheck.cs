namespace Morvane.App;

/// <summary>What must hold before a run starts, each failure in one line a newcomer can act on.</summary>
internal static class StartupCheck
{
    /// <summary>The window needs an X display (Wayland desktops give one through XWayland); null when one is named.</summary>
    public static string? Display(AppOptions options, Func<string, string?> environment, Func<string, string?>? probe = null)
    {
        if (options.Headless)
        {
            return null;
        }
        if (environment("DISPLAY") is { } display && !string.IsNullOrWhiteSpace(display))
        {
            return (probe ?? Morvane.Engine.Raylib.Platform.X11.DisplayProbe.Check)(display);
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
            Game.Data.DataService.CreatePrivateDirectory(path);
        }
        catch (UnauthorizedAccessException)
        {
            return $"{label} {path} cannot be made: permission denied";
        }
        catch (IOException)
        {
            return $"{label} {path} cannot be made: {Blocker(path)}";
        }
        return Writable(label, path);
    }

    // A folder that takes no files (a read-only mount, /proc) cannot hold a save. One only this user may not
    // write is left to the save, which names the file it cannot keep.
    private static string? Writable(string label, string path)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(path, $".morvane-write-check-{Environment.ProcessId}"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException e)
        {
            var why = (e.HResult & 0xFFFF) == 30 ? "it is on a read-only file system" : "it does not take new files (it is not an ordinary folder)";
            return $"{label} {path} cannot hold the save: {why}";
        }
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
