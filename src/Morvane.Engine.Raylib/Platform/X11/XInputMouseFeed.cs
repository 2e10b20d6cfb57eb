using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Morvane.Engine.Logging;
using Morvane.Engine.Raylib.UI;
using static Morvane.Engine.Raylib.Platform.X11.X11Native;

namespace Morvane.Engine.Raylib.Platform.X11;

/// <summary>
/// The game window's mouse as the X server reports it, event by event, from a connection of our own.
/// Raylib samples the mouse once a frame, so a press and release between two frames (a quick click,
/// a touchpad tap) would be lost. Selecting XInput2 events on the window hands them all to this
/// connection, so the feed carries the motion, the buttons and the wheel alike.
/// </summary>
internal sealed unsafe class XInputMouseFeed : IMouseEventFeed
{
    private static int s_XErrors;

    private readonly nint m_Display;
    private readonly int m_Opcode;
    private readonly byte[] m_Event = new byte[EventSize];

    private XInputMouseFeed(nint display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
    }

    /// <summary>
    /// Opens the feed for this process's window of the given size, or returns null with the reason
    /// (no X display, as on Wayland or headless; no libXi; no XInput2; the window not found).
    /// </summary>
    public static XInputMouseFeed? TryOpen(int width, int height, out string reason)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name))
        {
            reason = "no X display";
            return null;
        }
        nint display;
        try
        {
            display = XOpenDisplay(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 is missing";
            return null;
        }
        if (display == 0)
        {
            reason = "the X display did not open";
            return null;
        }
        var feed = TryAttach(display, width, height, out reason);
        if (feed is null)
        {
            XCloseDisplay(display);
        }
        return feed;
    }

    private static XInputMouseFeed? TryAttach(nint display, int width, int height, out string reason)
    {
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            reason = "the X server has no XInput extension";
            return null;
        }
        try
        {
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                reason = "the X server has no XInput2";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libXi is missing";
            return null;
        }
        var window = FindOwnWindow(display, width, height);
        if (window == 0)
        {
            reason = "the game window was not found on the X display";
            return null;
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
        XISelectEvents(display, window, &mask, 1);
        XSync(display, 0);
        XSetErrorHandler(previous);
        if (s_XErrors > 0)
        {
            reason = "the X server refused the window's button events";
            return null;
        }
        reason = "";
        return new XInputMouseFeed(display, opcode);
    }

    public void Drain(List<MouseEvent> into)
    {
        fixed (byte* buffer = m_Event)
        {
            while (XPending(m_Display) > 0)
            {
                XNextEvent(m_Display, buffer);
                var cookie = (GenericEventCookie*)buffer;
                if (cookie->Type != GenericEvent || cookie->Extension != m_Opcode || XGetEventData(m_Display, cookie) == 0)
                {
                    continue;
                }
                var e = (DeviceEvent*)cookie->Data;
                var at = new Vector2((float)e->EventX, (float)e->EventY);
                switch (cookie->EventType)
                {
                    case XIMotion:
                        into.Add(new MouseEvent(MouseEventKind.Move, at, 0));
                        break;
                    case XIButtonPress:
                        into.Add(new MouseEvent(MouseEventKind.Press, at, e->Detail));
                        break;
                    case XIButtonRelease:
                        into.Add(new MouseEvent(MouseEventKind.Release, at, e->Detail));
                        break;
                    default:
                        break;
                }
                XFreeEventData(m_Display, cookie);
            }
        }
    }

    public void Dispose() => XCloseDisplay(m_Display);

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        s_XErrors++;
        return 0;
    }

    // This process's top-level window, found by the process id the toolkit puts on it; of several, the one of the window's size.
    private static nuint FindOwnWindow(nint display, int width, int height)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0)
        {
            return 0;
        }
        var pid = (uint)Environment.ProcessId;
        var found = new List<nuint>();
        Walk(display, XDefaultRootWindow(display), pidAtom, pid, found, 0);
        nuint best = 0;
        foreach (var w in found)
        {
            if (XGetGeometry(display, w, out _, out _, out _, out var ww, out var wh, out _, out _) != 0 && ww == width && wh == height)
            {
                return w;
            }
            best = best == 0 ? w : best;
        }
        if (found.Count > 1)
        {
            Log.Info($"X input: {found.Count} windows of this process, none of {width}x{height}; taking the first.");
        }
        return best;
    }

    private static void Walk(nint display, nuint window, nuint pidAtom, uint pid, List<nuint> found, int depth)
    {
        if (depth > 4 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                if (PidOf(display, child, pidAtom) == pid)
                {
                    found.Add(child);
                }
                else
                {
                    Walk(display, child, pidAtom, pid, found, depth + 1);
                }
            }
        }
        finally
        {
            if (children != null)
            {
                XFree(children);
            }
        }
    }

    private static uint? PidOf(nint display, nuint window, nuint pidAtom)
    {
        const nuint cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == null)
        {
            return null;
        }
        try
        {
            // Format-32 properties come as C longs.
            return format == 32 && items == 1 ? (uint)Unsafe.Read<nuint>(data) : null;
        }
        finally
        {
            XFree(data);
        }
    }
}
