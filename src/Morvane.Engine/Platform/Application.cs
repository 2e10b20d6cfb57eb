using System.Reflection;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Platform;

/// <summary>
/// What the running application knows about itself: where it keeps its data, its version,
/// the frame rate it asks for, and the one quit step.
/// </summary>
public static class Application
{
    private static int s_QuitRan;
    private static volatile bool s_QuitRequested;
    private static string? s_Version;

    // The data directory is the host's (and a test fixture's) to set and put back, as the resource root is.
    static Application() => EngineResets.Add(Reset);

    /// <summary>Runs once when the application ends, on the main thread, however it ends.</summary>
    public static event Action? Quitting;

    /// <summary>The directory where the save and the logs go; the host creates it before the game starts.</summary>
    public static string PersistentDataPath { get; set; } = DataDirectory.Default();

    /// <summary>The version of the executable, such as "1.0.0".</summary>
    public static string Version => s_Version ??= ReadVersion();

    /// <summary>Frames per second the host paces to; 0 or less lets the host pick its default.</summary>
    public static int TargetFrameRate { get; set; } = 40;

    /// <summary>Frames per second of a window that is seen but has not the focus (the game's logic runs on all the same).</summary>
    public static int BackgroundFrameRate { get; set; } = WindowRest.DefaultBackgroundFrameRate;

    /// <summary>When set, a window paces to the display's refresh with vertical sync instead of <see cref="TargetFrameRate"/>.</summary>
    public static bool FollowDisplayRefresh { get; set; }

    /// <summary>True when no window is drawn (tests, <c>--headless</c>).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    public static bool IsQuitRequested => s_QuitRequested;

    public static bool HasQuit => Volatile.Read(ref s_QuitRan) != 0;

    /// <summary>Asks the host to end after the current frame; safe from any thread (signal handlers).</summary>
    public static void Quit() => s_QuitRequested = true;

    /// <summary>Runs the quit step; every call after the first does nothing.</summary>
    public static void RunQuitStep()
    {
        if (Interlocked.Exchange(ref s_QuitRan, 1) != 0)
        {
            return;
        }
        s_QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Forgets the quit state and its listeners; hosts call it when they start.</summary>
    public static void Reset()
    {
        Quitting = null;
        s_QuitRequested = false;
        Volatile.Write(ref s_QuitRan, 0);
        TargetFrameRate = 40;
        BackgroundFrameRate = WindowRest.DefaultBackgroundFrameRate;
        FollowDisplayRefresh = false;
        IsHeadless = true;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
        {
            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }
        // The build appends "+<commit>"; players see the plain version.
        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? info : info[..plus];
    }
}
