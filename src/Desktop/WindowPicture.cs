using System.Globalization;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Writes the frame just drawn, before it is shown, as a PNG: the picture --screenshot asks for and the
/// ones F12 takes. raylib's own F12 capture sits in EndDrawing, which the window loop never calls (it
/// swaps the buffer itself), so this is the game's only one; it also names the folder, which raylib's
/// TakeScreenshot would drop.
/// </summary>
public static class WindowPicture
{
    /// <summary>F12: the picture key beside F11.</summary>
    public static bool KeyPressed() => Raylib.IsKeyPressed(KeyboardKey.F12);

    /// <summary>Saves the frame to <paramref name="file"/>; null when saved, else why not (the system's reason).</summary>
    public static string? Save(string file)
    {
        // 2D shapes and text wait in raylib's batch until the frame ends; flush them into the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Encoded here and written by us, not by raylib's export, whose failure gives no reason.
            ScreenshotFile.Write(file, EncodePng(image));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] EncodePng(Raylib_cs.Image image)
    {
        int size;
        byte* data;
        fixed (byte* type = ".png"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null) throw new IOException("the picture could not be encoded as PNG");
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>A picture F12 takes: a new file in <paramref name="folder"/> named by the time, and a log line that says where.</summary>
    public static void Take(string folder, DateTime now, Log log)
    {
        var file = NextFile(folder, now);
        if (Save(file) is { } why) log.Warning($"Could not save a picture of the window to {file}: {why}");
        else log.Info($"Saved a picture of the window to {file}");
    }

    /// <summary>"Packdrift-2026-03-02-10-30-05.png", with "-2", "-3" after it for more pictures in the same second.</summary>
    public static string NextFile(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, $"{WindowRun.Title}-{now.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture)}");
        var file = stem + ".png";
        for (var n = 2; File.Exists(file); n++) file = $"{stem}-{n}.png";
        return file;
    }
}
