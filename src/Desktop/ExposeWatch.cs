using System.Runtime.InteropServices;

namespace Packdrift.Desktop;

/// <summary>
/// Tells the window when the X server has lost part of its picture (another window moved off it, it
/// was mapped again) and wants it drawn anew. raylib passes no such news on, and a window that draws
/// only when its picture changes would otherwise show what lay over it until something moved. It
/// listens on a connection of its own for the game's window, found by the process id its toolkit
/// puts on it. Only Linux has one; elsewhere, or when the window cannot be found, there is none.
/// </summary>
internal sealed unsafe partial class ExposeWatch : IDisposable
{
    private const string Library = "libX11.so.6";
    private const long ExposureMask = 1L << 15;
    private const long StructureNotifyMask = 1L << 17;
    private const int Expose = 12;
    private const int MapNotify = 19;
    private const nint Cardinal = 6;

    // An XEvent is a union of 24 longs; its first int is the event's type.
    private readonly long[] xEvent = new long[24];
    private nint display;

    private ExposeWatch(nint display) => this.display = display;

    /// <summary>Starts listening to this process's window, or null when there is no such window on an X display.</summary>
    public static ExposeWatch? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = X11Screen.OpenDisplay();
        if (display == 0) return null;
        var pid = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        // Another client's window may go while it is looked at, and Xlib's own handler of the error that
        // gives would end the process: ignore errors for the walk only (it runs once, on the window's thread).
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
        // A window manager puts the window inside a frame of its own, so look two levels down.
        var window = pid == 0 ? 0 : Find(display, XDefaultRootWindow(display), pid, Environment.ProcessId, depth: 2);
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        if (window == 0)
        {
            _ = XCloseDisplay(display);
            return null;
        }
        _ = XSelectInput(display, window, (nint)(ExposureMask | StructureNotifyMask));
        _ = XFlush(display);
        return new ExposeWatch(display);
    }

    /// <summary>True when the window was uncovered or shown again since the last call.</summary>
    public bool Exposed()
    {
        var exposed = false;
        fixed (long* buffer = xEvent)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, buffer);
                var type = *(int*)buffer;
                exposed |= type is Expose or MapNotify;
            }
        }
        return exposed;
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = XCloseDisplay(display);
        display = 0;
    }

    private static nint Find(nint display, nint parent, nint pidAtom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == 0) return 0;
        try
        {
            var list = (nint*)children;
            for (var i = 0; i < count; i++)
            {
                if (OwnedBy(display, list[i], pidAtom, pid)) return list[i];
            }
            if (depth <= 1) return 0;
            for (var i = 0; i < count; i++)
            {
                if (Find(display, list[i], pidAtom, pid, depth - 1) is var inner and not 0) return inner;
            }
            return 0;
        }
        finally
        {
            _ = XFree(children);
        }
    }

    private static bool OwnedBy(nint display, nint window, nint pidAtom, int pid)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == 0) return false;
        // Format-32 properties come as one long per item.
        var owner = format == 32 && items == 1 ? *(long*)data : -1;
        _ = XFree(data);
        return owner == pid;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(Library)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(Library)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(Library)]
    private static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XPending(nint display);

    [LibraryImport(Library)]
    private static partial int XNextEvent(nint display, long* xEvent);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);
}
