using static Morvane.Engine.Raylib.Platform.X11.X11Native;

namespace Morvane.Engine.Raylib.Platform.X11;

/// <summary>
/// Opens and closes the X display once before Raylib starts: GLFW does not survive a display it cannot open
/// (the process ends with a segmentation fault), so the game checks first and says what is wrong.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when the display <paramref name="name"/> opens (or there is no Xlib to ask); else why not.</summary>
    public static string? Check(string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        nint display;
        try
        {
            display = XOpenDisplay(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib there is nothing to ask; the window library says what it finds.
            return null;
        }
        if (display == 0)
        {
            return $"the display \"{name}\" (DISPLAY) cannot be opened: no X server answers there, or this user may not use it; "
                + "start the game from an X11 or Wayland desktop, or add --headless to run without a window";
        }
        XCloseDisplay(display);
        return null;
    }
}
