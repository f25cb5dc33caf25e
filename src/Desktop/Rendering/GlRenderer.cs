using System.Runtime.InteropServices;

namespace Packdrift.Desktop;

/// <summary>
/// Which OpenGL renderer the window's context runs on. A software rasteriser (Mesa's llvmpipe under a
/// virtual display, for one) pays for 4x multisampling on the CPU: on one of those a cleared, shown frame
/// costs about five times as much with it, enough to halve the match's frame rate, so the window opens
/// without it there. Also hands drawn work over to the renderer mid-frame (<see cref="Flush"/>).
/// </summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic"];

    private static nint flush = -1;

    /// <summary>The renderer of the context current on this thread, or null where it cannot be asked.</summary>
    public static string? CurrentName()
    {
        if (Export("glGetString") is not { } export) return null;
        unsafe
        {
            var getString = (delegate* unmanaged<uint, nint>)export;
            var text = getString(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
    }

    /// <summary>
    /// Hands what has been drawn so far to the renderer to finish (glFlush). A software rasteriser's
    /// threads start on a frame's pixels only once it is handed over, so a flush after a large part of
    /// the frame lets them rasterise it while this thread goes on working out the rest.
    /// </summary>
    public static unsafe void Flush()
    {
        if (flush == -1) flush = Export("glFlush") ?? 0;
        if (flush != 0) ((delegate* unmanaged<void>)flush)();
    }

    private static nint? Export(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, name, out var export) ? export : null;
    }

    /// <summary>Whether a renderer's name is that of a software rasteriser.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && SoftwareMarks.Any(mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));
}
