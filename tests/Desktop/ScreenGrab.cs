/*
 * Opens its own connection to the display for each call, copies the root window into an Xlib image
 * and turns that into a Png. Capture owns both native handles and releases them in nested finally
 * blocks, the image before the display. ToPng reads the image's fields by raw offset, so it must
 * run while the image is still alive.
 */
using System.Runtime.InteropServices;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// Reads what the private display shows right now, through Xlib, so a test can look at a game that is
/// still running (the game's own screenshot comes only when it exits).
/// </summary>
public static partial class ScreenGrab
{
    private const string Xlib = "libX11.so.6";
    /// <summary>
    /// Xlib's format code for whole pixels stored one after another, which is the layout ToPng
    /// indexes.
    /// </summary>
    private const int ZPixmap = 2;

    // Offsets in Xlib's XImage on 64-bit Linux.
    private const int DataOffset = 16;
    private const int BytesPerLineOffset = 44;
    private const int BitsPerPixelOffset = 48;

    public static Png Capture()
    {
        var display = XOpenDisplay(Display.Name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {Display.Name}");
        try
        {
            // The root window covers the full screen, so every visible window is in the picture.
            // The all-ones plane mask asks for every bit of each pixel.
            var image = XGetImage(display, XDefaultRootWindow(display), 0, 0, Display.Width, Display.Height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException("XGetImage returned nothing");
            try
            {
                return ToPng(image);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static Png ToPng(IntPtr image)
    {
        if (Marshal.ReadInt32(image, BitsPerPixelOffset) != 32) throw new NotSupportedException("only 32-bit pixels (a 24-bit Xvfb screen)");
        // A row's length in memory comes from the image, as Xlib may pad rows beyond Width * 4
        // bytes.
        var stride = Marshal.ReadInt32(image, BytesPerLineOffset);
        var data = Marshal.ReadIntPtr(image, DataOffset);
        var row = new byte[stride];
        var rgba = new byte[Display.Width * Display.Height * 4];
        for (var y = 0; y < Display.Height; y++)
        {
            Marshal.Copy(data + y * stride, row, 0, stride);
            for (var x = 0; x < Display.Width; x++)
            {
                // Little-endian 0x00RRGGBB: blue comes first in memory.
                var at = (y * Display.Width + x) * 4;
                rgba[at] = row[x * 4 + 2];
                rgba[at + 1] = row[x * 4 + 1];
                rgba[at + 2] = row[x * 4];
                // The fourth byte of a 24-bit pixel is padding, so alpha is set to opaque here.
                rgba[at + 3] = 255;
            }
        }
        return Png.FromRgba(Display.Width, Display.Height, rgba);
    }

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Xlib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Xlib)]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(Xlib)]
    private static partial int XDestroyImage(IntPtr image);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);
}
