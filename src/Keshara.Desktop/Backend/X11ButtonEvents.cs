using System.Runtime.InteropServices;
using Keshara.Engine.Input;

namespace Keshara.Desktop.Backend;

/// <summary>
/// Mouse-button presses and releases as the X server sends them, in order. raylib keeps only the buttons' state
/// at each poll, so a click whose press and release arrive between two frames (a fast click, a tap, a synthetic
/// click) leaves no trace there; the X input extension's raw button events, read on a connection of our own,
/// keep every one, and touch-screen taps with them. Its raw motion events tell a pointer that really moved from
/// a window that opened or was placed under a still one, which moves the pointer only in the window's own
/// coordinates. Null where there is no X server or no input extension (the backend then reads raylib's state).
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiRawMotion = 17;
    private const int XiRawTouchBegin = 22;
    private const int XiRawTouchEnd = 24;
    private const int EventSize = 192;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    // XEventsQueued's mode that counts only the events read from the server already.
    private const int QueuedAlready = 0;

    private readonly nint _display;
    private readonly nint _root;
    private readonly int _opcode;
    private readonly HashSet<MouseButton> _held = [];

    // The presses and releases of one pump, each with whether a raw move came before it; kept to make no garbage.
    private readonly List<(MouseButton Button, bool Down, bool AfterMove)> _changes = [];
    private (int X, int Y)? _pointer;
    private bool _moved;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _opcode = opcode;
    }

    /// <summary>Adds the buttons held, as the events so far leave them, to <paramref name="into"/>.</summary>
    public void AddHeldTo(HashSet<MouseButton> into)
    {
        foreach (var button in _held)
        {
            into.Add(button);
        }
    }

    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            // Before 2.1 raw events stop while another client holds a grab, as a window does from a press to its release.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0
                || (major, minor) is (2, 0))
            {
                XCloseDisplay(display);
                return null;
            }

            var mask = stackalloc byte[4];
            mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            mask[XiRawMotion >> 3] |= 1 << (XiRawMotion & 7);
            mask[XiRawTouchBegin >> 3] |= 1 << (XiRawTouchBegin & 7);
            mask[XiRawTouchEnd >> 3] |= 1 << (XiRawTouchEnd & 7);
            var selection = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The X button number of a raw event as one of ours: 1 left, 2 middle, 3 right; the wheel's 4 to 7 and extra
    /// buttons are none.
    /// </summary>
    public static MouseButton? ButtonOf(int detail) => detail switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    /// <summary>Whether the pointer device moved over the window since the last call.</summary>
    public bool TakeMoved()
    {
        var moved = _moved;
        _moved = false;
        return moved;
    }

    /// <summary>
    /// Reads every event that came before this call and returns where the pointer is now, in screen pixels from the
    /// top left (null off this screen). Raw events carry no position, and a slow frame may hold presses made in two
    /// places: where a raw move came among them, those before it go where the pointer was at the last call and those
    /// after it where the pointer is now, so a double tap followed by a quick move to another button stays on the
    /// first. A pointer put somewhere without a raw move (a warp) leaves no mark among them: they all go where it
    /// is now. A press counts only while its place is over the window; a release always does, so a press never
    /// stays held. A move counts only over the window too. Without <paramref name="buttons"/> (the window's own
    /// events give them, each where it was made) only the moves are read.
    /// </summary>
    public (int X, int Y)? Pump(InputEventQueue queue, WindowOnScreen window, bool buttons)
    {
        // The reply comes after every event the server sent before it, which are then queued here; only those are read.
        var now = XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out _) ? (x, y) : ((int, int)?)null;
        var before = _pointer ?? now;
        _pointer = now;
        _changes.Clear();
        var moves = 0;
        var buffer = stackalloc byte[EventSize];
        for (var pending = XEventsQueued(_display, QueuedAlready); pending > 0; pending--)
        {
            XNextEvent(_display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != _opcode || !XGetEventData(_display, buffer))
            {
                continue;
            }

            try
            {
                var evtype = *(int*)(buffer + CookieEvtype);
                var data = *(byte**)(buffer + CookieData);
                if (evtype == XiRawMotion)
                {
                    moves++;
                    _moved |= window.Covers(now);
                    continue;
                }

                // A finger on a touch screen is the left button, as the desktop's own pointer emulation makes it.
                var button = evtype is XiRawTouchBegin or XiRawTouchEnd ? MouseButton.Left : ButtonOf(*(int*)(data + RawDetail));
                if (buttons && button is { } changed)
                {
                    _changes.Add((changed, evtype is XiRawButtonPress or XiRawTouchBegin, moves > 0));
                }
            }
            finally
            {
                XFreeEventData(_display, buffer);
            }
        }

        foreach (var (button, down, afterMove) in _changes)
        {
            var at = moves > 0 && !afterMove ? before : now;
            if (down && window.Covers(at) && _held.Add(button))
            {
                queue.Push(InputEvent.MouseChange(button, true, window.PointAt(at)));
            }
            else if (!down && _held.Remove(button))
            {
                queue.Push(InputEvent.MouseChange(button, false, window.PointAt(at)));
            }
        }

        return now;
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial int XFlush(nint display);

    [LibraryImport(LibX11)]
    private static partial int XEventsQueued(nint display, int mode);

    [LibraryImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
