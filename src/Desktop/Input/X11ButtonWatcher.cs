using System.Runtime.InteropServices;

namespace KestrelOps.Desktop.Input;

/// <summary>
/// Hears the mouse buttons on a connection of its own to the X server (XInput 2 raw events), so that a click pressed
/// and released between two frames is still seen: the window library keeps only each button's state at the end of
/// its event poll, and such a click leaves none. Linux with X only; elsewhere, or when the server lacks XInput 2,
/// it hears nothing and the window library's own state is all there is.
/// </summary>
public sealed unsafe partial class X11ButtonWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192; // sizeof(XEvent) on 64-bit

    private readonly nint _display;
    private readonly int _opcode;
    private readonly nint _event;
    private readonly bool[] _held = new bool[DeviceState.MouseButtonCount];
    private readonly bool[] _pressed = new bool[DeviceState.MouseButtonCount];

    private X11ButtonWatcher(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A watcher on the display of DISPLAY, or null where there is none or it cannot report raw buttons.</summary>
    public static X11ButtonWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            // From version 2.1 on, raw events reach the root window even while a button's implicit grab is active.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0
                || major * 10 + minor < 21)
            {
                XCloseDisplay(display);
                return null;
            }

            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var select = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &select, 1);
            XFlush(display);
            return new X11ButtonWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Called once per frame: reads what the buttons did since the last call and marks in <paramref name="down"/>
    /// (indexed as the window library's buttons) each button held now or pressed since; presses count only while
    /// <paramref name="acceptPresses"/> (the window has the focus and the pointer).
    /// </summary>
    public void Sample(bool[] down, bool acceptPresses)
    {
        Array.Clear(_pressed);
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (EventCookie*)_event;
            var header = cookie->Header;
            if (header.Type != GenericEvent || header.Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            int type = cookie->Header.EventType;
            if (type is RawButtonPress or RawButtonRelease) Note(type == RawButtonPress, ((RawEvent*)cookie->Data)->Detail, acceptPresses);
            XFreeEventData(_display, cookie);
        }

        for (int b = 0; b < down.Length && b < _held.Length; b++) down[b] |= _held[b] || _pressed[b];
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private void Note(bool press, int xButton, bool acceptPresses)
    {
        // X numbers the buttons 1 left, 2 middle, 3 right; the window library 0 left, 1 right, 2 middle.
        int b = xButton switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
        if (b < 0) return;
        if (!press) _held[b] = false;
        else if (acceptPresses) _held[b] = _pressed[b] = true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The fields every generic event starts with.
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public GenericHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
