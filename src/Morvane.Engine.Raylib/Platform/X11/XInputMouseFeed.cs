using System.Runtime.InteropServices;
using Morvane.Engine.Raylib.UI;
using static Morvane.Engine.Raylib.Platform.X11.X11Native;

namespace Morvane.Engine.Raylib.Platform.X11;

/// <summary>
/// The game window's mouse as the X server reports it, event by event, on the game's own connection.
/// Raylib samples the mouse once a frame, so a press and release between two frames (a quick click,
/// a touchpad tap) would be lost. Selecting XInput2 events on the window hands them all to this
/// connection, so the feed carries the motion, the buttons and the wheel alike.
/// </summary>
internal sealed unsafe class XInputMouseFeed : IMouseEventFeed
{
    private static int s_XErrors;

    private readonly X11Window m_Window;
    private readonly bool m_OwnsWindow;

    private XInputMouseFeed(X11Window window, bool ownsWindow)
    {
        m_Window = window;
        m_OwnsWindow = ownsWindow;
    }

    /// <summary>
    /// Opens the feed on the host's X connection (or one of its own for the window of the given size when the host has
    /// none), or returns null with the reason (no X display, as on Wayland or headless; no libXi; no XInput2; the
    /// window not found; the buttons taken by another client).
    /// </summary>
    public static XInputMouseFeed? TryOpen(int width, int height, out string reason)
    {
        var shared = X11Window.Current;
        reason = "";
        var window = shared ?? X11Window.TryOpen(width, height, out reason);
        if (window == null)
        {
            return null;
        }
        if (!TrySelect(window, out reason))
        {
            if (shared == null)
            {
                window.Dispose();
            }
            return null;
        }
        return new XInputMouseFeed(window, ownsWindow: shared == null);
    }

    private static bool TrySelect(X11Window window, out string reason)
    {
        var display = window.Display;
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            reason = "the X server has no XInput extension";
            return false;
        }
        try
        {
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                reason = "the X server has no XInput2";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libXi is missing";
            return false;
        }
        var bits = stackalloc byte[XISelectMaskBytes];
        new Span<byte>(bits, XISelectMaskBytes).Clear();
        foreach (var type in (ReadOnlySpan<int>)[XIButtonPress, XIButtonRelease, XIMotion])
        {
            bits[type >> 3] |= (byte)(1 << (type & 7));
        }
        var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = XISelectMaskBytes, Mask = bits };
        // Only one client may take the button events of a window; a refusal arrives as an X error, which
        // Xlib's default handler would answer by ending the process.
        s_XErrors = 0;
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnXError);
        XISelectEvents(display, window.Window, &mask, 1);
        XSync(display, 0);
        XSetErrorHandler(previous);
        if (s_XErrors > 0)
        {
            reason = "the X server refused the window's button events";
            return false;
        }
        window.XInputOpcode = opcode;
        reason = "";
        return true;
    }

    public void Drain(List<MouseEvent> into) => m_Window.TakeMouse(into);

    public void Dispose()
    {
        if (m_OwnsWindow)
        {
            m_Window.Dispose();
        }
        else
        {
            m_Window.XInputOpcode = -1;
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        s_XErrors++;
        return 0;
    }
}
