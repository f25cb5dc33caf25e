using System.Runtime.InteropServices;

namespace Packdrift.Desktop;

/// <summary>
/// Which mouse buttons went down since the last look, from the X server's raw input events. raylib keeps
/// only each button's state as it stood when it polled, so a click pressed and let go between two polls
/// (a quick tap, a synthetic click) leaves no trace there, and it keeps no queue of presses as it does for
/// keys. The raw events of XInput 2 come on a connection of our own, for every window on the display:
/// <see cref="RaylibInput"/> takes one only while the pointer is over its focused window. Only an X
/// display with XInput 2 has them; elsewhere there is none, and a click shorter than a frame may be lost.
/// </summary>
internal sealed unsafe partial class RawMouseClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;

    // Every device, the pointers the server makes up for synthetic input among them.
    private const int AllDevices = 0;

    // An XEvent is a union of 24 longs. As a generic event's cookie: the extension at byte 32, the event
    // type at 36; the raw event it points to holds the button at byte 56.
    private const int ExtensionOffset = 32;
    private const int EventTypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;

    private readonly long[] xEvent = new long[24];
    private readonly bool[] pressed = new bool[3];
    private readonly int opcode;
    private nint display;

    private RawMouseClicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Starts listening, or null where there is no X display with XInput 2.</summary>
    public static RawMouseClicks? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = X11Screen.OpenDisplay();
        if (display == 0) return null;
        try
        {
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new RawMouseClicks(display, opcode);
        }
        catch (DllNotFoundException)
        {
            _ = XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>
    /// Whether the left, right and middle buttons (the engine's 0, 1 and 2) went down since the last call;
    /// the array is reused.
    /// </summary>
    public bool[] Take()
    {
        Array.Clear(pressed);
        fixed (long* buffer = xEvent)
        {
            var bytes = (byte*)buffer;
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, buffer);
                if (*(int*)buffer != GenericEvent || *(int*)(bytes + ExtensionOffset) != opcode || XGetEventData(display, buffer) == 0) continue;
                if (*(int*)(bytes + EventTypeOffset) == RawButtonPress)
                {
                    var raw = *(byte**)(bytes + DataOffset);
                    // X numbers the buttons left 1, middle 2, right 3; 4 and up are the wheel.
                    switch (*(int*)(raw + DetailOffset))
                    {
                        case 1: pressed[0] = true; break;
                        case 2: pressed[2] = true; break;
                        case 3: pressed[1] = true; break;
                    }
                }
                XFreeEventData(display, buffer);
            }
        }
        return pressed;
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, long* xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, long* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, long* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
