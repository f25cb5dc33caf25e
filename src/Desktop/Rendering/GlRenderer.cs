using System.Runtime.InteropServices;

namespace Packdrift.Desktop;

/// <summary>
/// Which OpenGL renderer the window's context runs on. A software rasteriser (Mesa's llvmpipe under a
/// virtual display, for one) pays for 4x multisampling on the CPU: on one of those a cleared, shown frame
/// costs about five times as much with it, enough to halve the match's frame rate, so the window opens
/// without it there.
/// </summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic"];

    /// <summary>The renderer of the context current on this thread, or null where it cannot be asked.</summary>
    public static string? CurrentName()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return null;
        unsafe
        {
            var getString = (delegate* unmanaged<uint, nint>)export;
            var text = getString(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
    }

    /// <summary>Whether a renderer's name is that of a software rasteriser.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && SoftwareMarks.Any(mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));
}
