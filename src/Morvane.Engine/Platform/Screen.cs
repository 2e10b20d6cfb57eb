using Morvane.Engine.Scene;

namespace Morvane.Engine.Platform;

/// <summary>The screen the game draws on, as the host provides it.</summary>
public static class Screen
{
    static Screen() => EngineResets.Add(Reset);

    /// <summary>The value of <see cref="SleepTimeout"/> that keeps the display awake.</summary>
    public const int NeverSleep = -1;

    public static IScreenBackend Backend { get; set; } = new HeadlessScreen();

    /// <summary>
    /// Display sleep time-out in seconds. A desktop does not dim a window that is being drawn, so this is
    /// kept only so the game can say what it wants; no host acts on it.
    /// </summary>
    public static int SleepTimeout { get; set; } = NeverSleep;

    /// <summary>Width of the monitor, or a common desktop size when the host cannot tell.</summary>
    public static int NativeWidth => Backend.NativeWidth > 0 && Backend.NativeHeight > 0 ? Backend.NativeWidth : WindowOptions.FallbackMonitorWidth;

    /// <summary>Height of the monitor, or a common desktop size when the host cannot tell.</summary>
    public static int NativeHeight => Backend.NativeWidth > 0 && Backend.NativeHeight > 0 ? Backend.NativeHeight : WindowOptions.FallbackMonitorHeight;

    public static int Width => Backend.Width;

    /// <summary>Pixels per inch of the monitor, 0 when unknown.</summary>
    public static float Dpi => Backend.Dpi;

    public static bool FullScreen => Backend.FullScreen;

    public static int Height => Backend.Height;

    /// <summary>Asks for a window of this size; a host whose size was fixed by the player keeps its own.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) => Backend.SetResolution(width, height, fullScreen);

    public static void Reset()
    {
        Backend = new HeadlessScreen();
        SleepTimeout = NeverSleep;
    }
}
