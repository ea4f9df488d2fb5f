using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>
/// Counts left-button presses as the X server sees them, on a connection of its own. raylib keeps
/// only the button's state at each poll, so a press and release that both fall between two polls
/// leave no trace there; the X input extension's raw events report every press, wherever and
/// however short. Without the extension (or libXi) it counts nothing and the caller reads raylib alone.
/// The connection may be made on another thread ahead of the window (it takes a few round trips to
/// the server); the presses are listened for only from <see cref="Listen"/> on, once the window shows.
/// </summary>
public sealed partial class RawButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly int opcode;
    private nint display;
    private bool listening;

    private RawButtonPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Connects to the display named by DISPLAY, not listening yet; null where raw presses cannot be had.</summary>
    public static RawButtonPresses? TryConnect()
    {
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0 || XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                Close(display);
                return null;
            }

            // Raw events reach every client that asks, whoever holds the pointer, from version 2.1 on.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
            {
                Close(display);
                return null;
            }

            return new RawButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Close(display);
            return null;
        }
    }

    /// <summary>Starts counting the presses; once, on the thread that then takes them.</summary>
    internal void Listen()
    {
        if (!listening && display != 0)
        {
            listening = true;
            Select(display);
        }
    }

    /// <summary>The left-button presses that arrived since the last call.</summary>
    public int Take()
    {
        if (display == 0)
        {
            return 0;
        }

        var presses = 0;
        unsafe
        {
            // XEvent is a union of 24 longs; the cookie fields sit at the offsets of XGenericEventCookie.
            var xevent = stackalloc long[24];
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, xevent);
                var bytes = (byte*)xevent;
                if (*(int*)bytes != GenericEvent || *(int*)(bytes + 32) != opcode || XGetEventData(display, xevent) == 0)
                {
                    continue;
                }

                // XIRawEvent: evtype at 36, detail (the button) at 56.
                var data = *(byte**)(bytes + 48);
                if (*(int*)(bytes + 36) == RawButtonPress && data is not null && *(int*)(data + 56) == LeftButton)
                {
                    presses++;
                }

                XFreeEventData(display, xevent);
            }
        }

        return presses;
    }

    public void Dispose()
    {
        Close(display);
        display = 0;
    }

    private static unsafe void Select(nint display)
    {
        var mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] = 1 << (RawButtonPress & 7);
        var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
        _ = XFlush(display);
    }

    private static void Close(nint display)
    {
        if (display != 0)
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static unsafe partial int XNextEvent(nint display, long* xevent);

    [LibraryImport(X11)]
    private static unsafe partial int XGetEventData(nint display, long* cookie);

    [LibraryImport(X11)]
    private static unsafe partial void XFreeEventData(nint display, long* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static unsafe partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
