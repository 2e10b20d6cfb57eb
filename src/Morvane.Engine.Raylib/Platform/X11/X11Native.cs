/*
 * Binds libX11 and libXi so other code can talk to the X server over a connection of its own, next
 * to the one the window library holds. A caller opens a display, passes the returned handle to the
 * other calls, and closes it last. Events are chosen with XSelectInput or XISelectEvents, fetched
 * into a raw buffer, and read through the struct that matches their leading type code. Field order
 * and widths must mirror the C headers, with nint and nuint standing for C's long, unsigned long
 * and pointers.
 */
using System.Runtime.InteropServices;

namespace Morvane.Engine.Raylib.Platform.X11;

/// <summary>The few Xlib and XInput2 calls the pointer feed and the window watch need (LP64 layouts).</summary>
internal static unsafe partial class X11Native
{
    public const string LibX11 = "libX11.so.6";
    public const string LibXi = "libXi.so.6";

    public const int FocusIn = 9;
    public const int FocusOut = 10;
    public const int VisibilityNotify = 15;
    public const int UnmapNotify = 18;
    public const int MapNotify = 19;
    public const int GenericEvent = 35;

    /// <summary>
    /// Masks go into XSelectInput, while the codes above come back in events: StructureNotifyMask
    /// brings MapNotify and UnmapNotify, FocusChangeMask brings FocusIn and FocusOut.
    /// </summary>
    public const nint VisibilityChangeMask = 1 << 16;
    public const nint StructureNotifyMask = 1 << 17;
    public const nint FocusChangeMask = 1 << 21;

    /// <summary>
    /// XGetInputFocus can return these two in place of a window id, so test for them before
    /// treating the result as a window.
    /// </summary>
    public const nuint FocusNone = 0;
    public const nuint FocusPointerRoot = 1;

    public const int XIAllMasterDevices = 1;
    public const int XIButtonPress = 4;
    public const int XIButtonRelease = 5;
    public const int XIMotion = 6;
    /// <summary>
    /// One bit per event type: XIMotion is 6, so it sets bit 6 (64) of byte 0; four bytes cover
    /// types 0 to 31.
    /// </summary>
    public const int XISelectMaskBytes = 4;

    /// <summary>Size of Xlib's event union.</summary>
    public const int EventSize = 192;

    /// <summary>
    /// Returns 0 when the display cannot be opened; a null name makes Xlib read DISPLAY. A missing
    /// library surfaces as DllNotFoundException at the call, not at startup.
    /// </summary>
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    public static partial nuint XDefaultRootWindow(nint display);

    /// <summary>
    /// Xlib allocates the children array; release it with XFree when it is not null.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(LibX11)]
    public static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Returns 0 on success. Offset and length count 32-bit units, yet format 32 items arrive as C
    /// longs, 8 bytes each here. Free data with XFree.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(LibX11)]
    public static partial int XFree(void* data);

    [LibraryImport(LibX11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so ask XPending first. The buffer must hold EventSize
    /// bytes, whatever the event.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XNextEvent(nint display, byte* eventBuffer);

    /// <summary>
    /// Nonzero means Data was filled in; pair that with XFreeEventData once the data has been read.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XGetEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    public static partial void XFreeEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(LibX11)]
    public static partial int XSelectInput(nint display, nuint window, nint eventMask);

    [LibraryImport(LibX11)]
    public static partial int XGetInputFocus(nint display, out nuint focus, out int revertTo);

    /// <summary>
    /// The handler is process-wide, shared by every display connection; the previous one is
    /// returned so it can be put back.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(LibXi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    public static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct VisibilityEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public int State;
    }

    /// <summary>
    /// Extension holds the major opcode that XQueryExtension reports, and EventType the XI code.
    /// Data is null until XGetEventData succeeds.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The head of an XI2 device event, as far as the pointer feed reads it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct DeviceEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public nuint Root;
        public nuint Event;
        public nuint Child;
        public double RootX;
        public double RootY;
        public double EventX;
        public double EventY;
        public int Flags;
    }
}
