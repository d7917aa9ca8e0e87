using System.Runtime.InteropServices;

namespace Rollway.Engine.Desktop;

/// <summary>
/// The mouse buttons as X input events, one by one, read through a connection of our own (raylib
/// only keeps whether a button is down, so a press and release between two frames would be lost).
/// It asks for XInput2's raw button events at the root window: unlike button events on the game's
/// window, which the server would then no longer send to the window itself, raw events go to every
/// client that asks. They carry no window, so the caller keeps only those made while the pointer is
/// over the game's window. Each press and release goes to <see cref="ShortClicks"/>. Where this
/// cannot work (not X11, no libXi, no XInput 2.1) <see cref="TryOpen"/> says so in one line and the
/// window's held state alone is used, as before.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;
    const int XEventSize = 192; // sizeof(XEvent) on 64-bit systems

    // XGenericEventCookie (64-bit): type, serial, send_event, display, extension, evtype, cookie, data.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    // XIRawEvent (64-bit): ... time at 40, deviceid 48, sourceid 52, detail (the button) 56.
    const int RawEventDetail = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly byte* eventBuffer;

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    /// <summary>Starts reading the buttons of this process's window; null (and one log line) when it cannot.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        string? why = null;
        if (!OperatingSystem.IsLinux()) why = "the window is not on X11";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) why = "the window is not on X11 (no DISPLAY)";
        if (why is null)
        {
            try { return Open(out why); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                why = $"the X input library is missing ({e.Message})";
            }
        }
        Log.Info($"Very short clicks (pressed and released within one frame) are not seen: {why}");
        return null;
    }

    static X11ButtonEvents? Open(out string? why)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) { why = "the X display could not be opened"; return null; }
        // Xlib's own handler ends the process on a protocol error (a window that went away, a
        // refused selection): while we set up, errors are noted instead, then the old handler is back.
        lastError = 0;
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&NoteError);
        try
        {
            var events = Select(display, out why);
            XSync(display, 0);
            if (events is not null && lastError != 0)
            {
                events.Dispose();
                why = $"the X server refused button events for the window (error {lastError})";
                return null;
            }
            if (events is null) XCloseDisplay(display);
            return events;
        }
        finally { XSetErrorHandler(previous); }
    }

    // Process-wide: Xlib's error handler is one function for the process; only set-up uses it.
    static int lastError;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static int NoteError(IntPtr display, IntPtr errorEvent)
    {
        lastError = *((byte*)errorEvent + 32); // XErrorEvent.error_code
        return 0;
    }

    static X11ButtonEvents? Select(IntPtr display, out string? why)
    {
        // 2.1: raw events of the master pointer (one per click, whichever device made it), grabs or not.
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0
            || major < 2 || (major == 2 && minor < 1))
        {
            why = "the X server has no XInput 2.1";
            return null;
        }
        byte* bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (XIRawButtonPress - 8);
        bits[2] = 1 << (XIRawButtonRelease - 16);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
        {
            why = "the X server refused raw button events";
            return null;
        }
        why = null;
        return new X11ButtonEvents(display, opcode);
    }

    /// <summary>Hands every button event that arrived since the last call to <paramref name="clicks"/>
    /// (left 0, right 1, middle 2); with <paramref name="keep"/> false (the pointer is elsewhere) they are dropped.</summary>
    public void Drain(ShortClicks clicks, bool keep)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + CookieExtension) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            try
            {
                int type = *(int*)(eventBuffer + CookieEvType);
                var data = *(byte**)(eventBuffer + CookieData);
                int button = *(int*)(data + RawEventDetail) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (!keep || button < 0) continue; // the wheel's steps come as buttons 4 to 7
                if (type == XIRawButtonPress) clicks.Press(button);
                else if (type == XIRawButtonRelease) clicks.Release(button);
            }
            finally { XFreeEventData(display, eventBuffer); }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* xevent);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
