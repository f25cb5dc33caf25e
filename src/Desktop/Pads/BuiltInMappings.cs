using System.Text;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Whether GLFW's own mapping list knows a pad. raylib does not pass GLFW's answer on, but the list is
/// built into the raylib library the game loads, as the text of its lines, so the answer is whether that
/// text holds a line for the pad's GUID. Unknown (null) when the library cannot be found or read.
/// </summary>
public static class BuiltInMappings
{
    public static bool? Knows(string guid, string? library = null)
    {
        library ??= LoadedLibrary();
        if (library is null) return null;
        try
        {
            var bytes = BoundedFile.ReadAllBytes(library, ReadLimits.NativeLibrary);
            return bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(guid.ToLowerInvariant() + ",")) >= 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The raylib library this process has loaded, from its memory map; Linux only.</summary>
    private static string? LoadedLibrary()
    {
        try
        {
            return File.ReadLines("/proc/self/maps")
                .Select(line => line.IndexOf('/') is var at and >= 0 ? line[at..] : "")
                .FirstOrDefault(path => Path.GetFileName(path).StartsWith("libraylib", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
