using System.Numerics;
using System.Runtime.CompilerServices;
using Morvane.Engine.Logging;
using Morvane.Engine.Raylib.UI;
using static Morvane.Engine.Raylib.Platform.X11.X11Native;

namespace Morvane.Engine.Raylib.Platform.X11;

/// <summary>
/// The game's own connection to the X server, beside the toolkit's: it finds this process's window and reads what the
/// server tells about it, the mouse's events (once <see cref="XInputMouseFeed"/> asks for them) and whether the window is
/// mapped, covered or focused. One connection serves both, so the host and the pointer read one queue.
/// </summary>
internal sealed unsafe class X11Window : IDisposable
{
    private readonly byte[] m_Event = new byte[EventSize];
    private readonly List<MouseEvent> m_Mouse = [];
    private bool m_FocusStale = true;

    private X11Window(nint display, nuint window)
    {
        Display = display;
        Window = window;
    }

    /// <summary>The window of the running host, once it opened one on X; the pointer shares it.</summary>
    public static X11Window? Current { get; set; }

    public nint Display { get; }

    public nuint Window { get; }

    public WindowSignals Signals { get; } = new();

    /// <summary>The XInput extension's opcode once its events are selected; mouse events are kept only then.</summary>
    public int XInputOpcode { get; set; } = -1;

    /// <summary>
    /// Opens a connection and finds this process's window of the given size, or returns null with the reason (no X
    /// display, as on Wayland or headless; no libX11; the window not found).
    /// </summary>
    public static X11Window? TryOpen(int width, int height, out string reason)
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
        var window = FindOwnWindow(display, width, height);
        if (window == 0)
        {
            XCloseDisplay(display);
            reason = "the game window was not found on the X display";
            return null;
        }
        // Every client may ask for these; only the button events of a window are one client's alone.
        XSelectInput(display, window, StructureNotifyMask | VisibilityChangeMask | FocusChangeMask);
        XSync(display, 0);
        reason = "";
        return new X11Window(display, window);
    }

    /// <summary>Reads every event the server has sent; mouse events wait for <see cref="TakeMouse"/>.</summary>
    public void Pump()
    {
        fixed (byte* buffer = m_Event)
        {
            while (XPending(Display) > 0)
            {
                XNextEvent(Display, buffer);
                Dispatch(buffer);
            }
        }
        if (m_FocusStale)
        {
            m_FocusStale = false;
            Signals.OnFocus(FocusNow());
        }
    }

    /// <summary>The mouse events read so far, in order.</summary>
    public void TakeMouse(List<MouseEvent> into)
    {
        Pump();
        into.AddRange(m_Mouse);
        m_Mouse.Clear();
    }

    public void Dispose()
    {
        if (Current == this)
        {
            Current = null;
        }
        XCloseDisplay(Display);
    }

    private void Dispatch(byte* buffer)
    {
        var type = *(int*)buffer;
        switch (type)
        {
            case MapNotify:
                Signals.OnMap();
                return;
            case UnmapNotify:
                Signals.OnUnmap();
                return;
            case VisibilityNotify:
                Signals.OnVisibility(((VisibilityEvent*)buffer)->State);
                return;
            case FocusIn or FocusOut:
                // The event says the focus moved; where to is asked once the queue is read.
                m_FocusStale = true;
                return;
            case GenericEvent when XInputOpcode >= 0:
                ReadMouse((GenericEventCookie*)buffer);
                return;
            default:
                return;
        }
    }

    private void ReadMouse(GenericEventCookie* cookie)
    {
        if (cookie->Extension != XInputOpcode || XGetEventData(Display, cookie) == 0)
        {
            return;
        }
        var e = (DeviceEvent*)cookie->Data;
        var at = new Vector2((float)e->EventX, (float)e->EventY);
        switch (cookie->EventType)
        {
            case XIMotion:
                m_Mouse.Add(new MouseEvent(MouseEventKind.Move, at, 0));
                break;
            case XIButtonPress:
                m_Mouse.Add(new MouseEvent(MouseEventKind.Press, at, e->Detail));
                break;
            case XIButtonRelease:
                m_Mouse.Add(new MouseEvent(MouseEventKind.Release, at, e->Detail));
                break;
            default:
                break;
        }
        XFreeEventData(Display, cookie);
    }

    private FocusHolder FocusNow()
    {
        XGetInputFocus(Display, out var focus, out _);
        // An unmapped focus window hands the focus back to the root: nobody holds it then either.
        if (focus is FocusNone or FocusPointerRoot || focus == XDefaultRootWindow(Display))
        {
            return FocusHolder.Nobody;
        }
        // The focus may sit on a window inside ours; a window manager's frame around ours is not ours.
        for (var (w, depth) = (focus, 0); w != 0 && depth < 8; depth++)
        {
            if (w == Window)
            {
                return FocusHolder.Window;
            }
            if (XQueryTree(Display, w, out var root, out var parent, out var children, out _) == 0)
            {
                break;
            }
            if (children != null)
            {
                XFree(children);
            }
            w = parent == root ? 0 : parent;
        }
        return FocusHolder.Another;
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
            Log.Info($"X: {found.Count} windows of this process, none of {width}x{height}; taking the first.");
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
