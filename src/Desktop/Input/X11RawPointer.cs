/*
 * Counts left-button presses that the X server reports as raw events, so that a click shorter than
 * a frame is not lost. TryOpen connects, checks the input extension and its version, and asks for
 * raw presses on the root window; null tells the caller to go on without this source. TakePresses,
 * called once per frame, empties the connection's queue without waiting. The object owns the
 * connection and one native event buffer, and Dispose releases both.
 */
using System.Runtime.InteropServices;
using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Input;

/// <summary>
/// Raw button presses from the X server's input extension, read on a connection of our own: raw
/// events go to every client that asks for them on the root window, beside the ones raylib reads.
/// </summary>
internal sealed unsafe class X11RawPointer : IRawPointerSource, IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr _display;
    /// <summary>
    /// The number the server gave the input extension for this connection. Other extensions send
    /// GenericEvent too, so the type alone does not identify an event as ours.
    /// </summary>
    private readonly int _opcode;
    // One event buffer for the whole run: XEvent is a union of 24 longs.
    private readonly IntPtr _event = Marshal.AllocHGlobal(256);

    private X11RawPointer(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A source on the current X display, or null (with a debug line) where there is none.</summary>
    public static X11RawPointer? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            // The version goes in as 2.2 and comes back as what the server supports; a result of 0
            // means success. A server answering 2.0 is turned away, 2.1 passes.
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                // No object will own the connection on this path, so it is closed here.
                XCloseDisplay(display);
                Log.Info("Quick clicks: the X server has no raw input events; only clicks held over a frame count.");
                return null;
            }
            byte* bits = stackalloc byte[4];
            // The mask has one bit per event type: 15 >> 3 is byte 1 and 15 & 7 is bit 7, so byte
            // 1 becomes 0x80.
            bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            // Xlib buffers requests; flushing sends the selection now instead of at the first
            // TakePresses.
            XFlush(display);
            return new X11RawPointer(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("Quick clicks: " + e.Message + "; only clicks held over a frame count.");
            return null;
        }
    }

    public int TakePresses(bool overWindow)
    {
        if (_display == IntPtr.Zero) return 0;
        int presses = 0;
        // XNextEvent blocks on an empty queue, so XPending must be asked before each read or the
        // frame would hang.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (Cookie*)_event;
            // The event's data is fetched last, once type and extension match. When the fetch
            // fails there is nothing to free, so skipping XFreeEventData is right.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, _event)) continue;
            // A press away from the game is still taken off the queue, just not counted, so it
            // cannot turn up as a click in a later frame.
            if (cookie->EventType == RawButtonPress && ((RawEvent*)cookie->Data)->Detail == LeftButton && overWindow) presses++;
            XFreeEventData(_display, _event);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    /// <summary>
    /// Matches the C struct XIEventMask field by field; Length is the size of Bits in bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    /// <summary>
    /// Laid out as Xlib's XGenericEventCookie, so order and widths must stay. nuint stands for C's
    /// unsigned long, which is pointer-sized on Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    /// <summary>
    /// The leading fields of XIRawEvent up to Detail, the button number. It is read through a
    /// pointer into Xlib's memory, so the fields after it can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr e);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
