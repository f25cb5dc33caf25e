using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Where <c>--screenshot</c> puts its picture. The target is checked before the window opens, so a run
/// that could not save its picture says why at once rather than after all its frames, and the picture
/// is written in one piece, so a failed write leaves no half a PNG behind.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Why no picture can be written to <paramref name="file"/>, or null. Makes its folder, as the write would.</summary>
    public static string? Problem(string file)
    {
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full)) return $"{full} is a folder";
        // The system only says a part of the path was not found; which part, and why, is worth saying.
        for (var folder = Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder)) return $"{folder} is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existed = File.Exists(full);
            // Opened without cutting it, so a picture already there stays as it is until the new one replaces it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The line the game prints when the picture cannot be written, with the reason.</summary>
    public static string Failure(string file, string reason) => $"could not write the picture to {Path.GetFullPath(file)}: {reason}";

    /// <exception cref="IOException">The picture could not be written; the message says why.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void Write(string file, byte[] png)
    {
        var full = Path.GetFullPath(file);
        if (Problem(full) is { } problem) throw new IOException(problem);
        AtomicFile.WriteAllBytes(full, png);
    }
}
