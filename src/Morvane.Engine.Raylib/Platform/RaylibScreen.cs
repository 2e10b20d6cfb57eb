using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Morvane.Engine.Raylib.Platform;

/// <summary>The desktop window as the game's screen.</summary>
internal sealed class RaylibScreen(WindowOptions options) : IScreenBackend
{
    public int NativeWidth => RL.GetMonitorCount() > 0 ? RL.GetMonitorWidth(RL.GetCurrentMonitor()) : 0;

    public int NativeHeight => RL.GetMonitorCount() > 0 ? RL.GetMonitorHeight(RL.GetCurrentMonitor()) : 0;

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public float Dpi
    {
        get
        {
            if (RL.GetMonitorCount() <= 0)
            {
                return 0;
            }
            var monitor = RL.GetCurrentMonitor();
            var millimetres = RL.GetMonitorPhysicalWidth(monitor);
            return millimetres > 0 ? RL.GetMonitorWidth(monitor) * 25.4f / millimetres : 0;
        }
    }

    public bool FullScreen => RL.IsWindowFullscreen();

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Full screen is a phone's way of filling its display; a desktop game keeps a window the player can
        // move, and only goes full screen when asked to switch (the developer console's button).
        if (fullScreen != RL.IsWindowFullscreen())
        {
            RL.ToggleFullscreen();
            return;
        }
        if (options.FixedSize is not null)
        {
            Log.Info($"Window size fixed at {Width}x{Height} by the command line; keeping it.");
            return;
        }
        if (width <= 0 || height <= 0)
        {
            return;
        }
        RL.SetWindowSize(width, height);
        Center(width, height);
    }

    public void Center(int width, int height)
    {
        if (RL.GetMonitorCount() <= 0)
        {
            return;
        }
        var monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var x = (int)origin.X + Math.Max(0, (RL.GetMonitorWidth(monitor) - width) / 2);
        var y = (int)origin.Y + Math.Max(0, (RL.GetMonitorHeight(monitor) - height) / 2);
        RL.SetWindowPosition(x, y);
    }
}
