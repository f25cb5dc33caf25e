using System.Runtime.InteropServices;

namespace Packdrift.Desktop;

/// <summary>
/// A connection to the X server that DISPLAY names, opened before raylib is asked for a window: raylib
/// crashes the process when it finds no display, and a window larger than the screen dies with a raw X
/// error. Only Linux is asked; elsewhere there is taken to be a screen of any size.
/// </summary>
internal sealed partial class X11Screen : IDisposable
{
    private const string Library = "libX11.so.6";

    private nint display;

    private X11Screen(nint display, int width, int height)
    {
        this.display = display;
        Width = width;
        Height = height;
    }

    /// <summary>The default screen's width in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The display's default screen, or null when no display can be opened. Keep it open until raylib
    /// has its window: an X server whose last client leaves resets and turns away the next one for a
    /// moment (Xvfb does), which made the window fail right after a check that closed at once.
    /// </summary>
    public static X11Screen? Open()
    {
        if (!OperatingSystem.IsLinux()) return new X11Screen(0, int.MaxValue, int.MaxValue);
        var display = OpenDisplay();
        if (display == 0) return null;
        var screen = XDefaultScreen(display);
        return new X11Screen(display, XDisplayWidth(display, screen), XDisplayHeight(display, screen));
    }

    /// <summary>A connection to the display DISPLAY names, or 0 when there is none or no X library.</summary>
    internal static nint OpenDisplay()
    {
        try
        {
            // A null name makes Xlib read DISPLAY itself.
            return XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            // Without the X library raylib has nothing to open a window with either.
            return 0;
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(nint display, int screen);
}
