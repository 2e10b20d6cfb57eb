using Morvane.Engine.Input;
using Morvane.Engine.Logging;
using Morvane.Engine.Raylib.Platform.X11;
using Morvane.Engine.UI;

namespace Morvane.Engine.Raylib.UI;

/// <summary>The Raylib part of the UI: 2D drawing, the Latin and CJK fonts, mouse, touch and keys.</summary>
public static class RaylibUI
{
    /// <summary>Installs the UI backends; fonts open once the window exists.</summary>
    public static void Install()
    {
        UIBackend.Renderer = new RaylibUIRenderer();
        UIBackend.Fonts = new RaylibFonts();
        PointerInput.Source = OpenPointer();
        Keyboard.Source = new RaylibKeySource();
    }

    /// <summary>Closes what the pointer source holds open (its X connection).</summary>
    public static void Uninstall()
    {
        if (PointerInput.Source is IDisposable source)
        {
            source.Dispose();
        }
        Keyboard.Reset();
    }

    private static IPointerSource OpenPointer()
    {
        var feed = XInputMouseFeed.TryOpen(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), out var reason);
        if (feed is null)
        {
            Log.Info($"Mouse sampled once a frame ({reason}): clicks shorter than a frame may be missed.");
            return new RaylibPointerSource();
        }
        return new EventPointerSource(feed, Raylib_cs.Raylib.GetMousePosition());
    }
}
