/*
 * Runs tools/check-picture.py on a table of pictures and compares its exit code and message with
 * the expected ones. The test first prepares its bad inputs in a new folder: a one-colour PNG, put
 * together by FlatPng, Chunk and Crc32, and the start of a real frame. Check then runs the script
 * once per case and returns its exit code with both output streams joined.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// The check CI makes of the published game's screenshot (tools/check-picture.py): it passes a frame of the
/// game and refuses what a broken run leaves, so a publish that opens a blank window cannot pass.
/// </summary>
public sealed class PictureCheckTests
{
    [ToolFact("python3", "python3")]
    public void PictureCheck_PassesAGameFrame_AndRefusesAFlatOneAWrongSizeAndACutFile()
    {
        var folder = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;
        var frame = Path.Combine(Checkout.Folder, "docs", "pregame.png");
        var flat = Path.Combine(folder, "flat.png");
        File.WriteAllBytes(flat, FlatPng(1280, 720, [40, 44, 52]));
        var cut = Path.Combine(folder, "cut.png");
        // The range throws if the frame holds fewer than 5000 bytes, so docs/pregame.png must stay
        // larger than that.
        File.WriteAllBytes(cut, File.ReadAllBytes(frame)[..5000]);
        (string File, int Width, int Height, int Code, string Says)[] cases =
        [
            (frame, 1280, 720, 0, "1280x720"),
            (frame, 1920, 1080, 1, "not the window's 1920x1080"),
            (flat, 1280, 720, 1, "100.0% of it is one colour"),
            (cut, 1280, 720, 1, "cut short"),
            (Path.Combine(folder, "none.png"), 1280, 720, 1, "No such file"),
        ];

        foreach (var (file, width, height, code, says) in cases)
        {
            var (exit, output) = Check(file, width, height);
            Assert.True(exit == code && output.Contains(says, StringComparison.Ordinal), $"{Path.GetFileName(file)} at {width}x{height}: exit {exit}, \"{output}\"");
        }
    }

    private static (int Code, string Output) Check(string file, int width, int height)
    {
        var script = Path.Combine(Checkout.Folder, "tools", "check-picture.py");
        var info = new ProcessStartInfo("python3", [script, file, $"{width}", $"{height}"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        // Both reads start before the wait: if a pipe filled up with nobody reading it, the script
        // would block and WaitForExit would never return.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, (output.Result + errors.Result).Trim());
    }

    /// <summary>A whole PNG of one colour, as a window that drew nothing but its clear colour would save.</summary>
    private static byte[] FlatPng(int width, int height, byte[] rgb)
    {
        // A row is one filter byte and three bytes a pixel, so 1280 pixels take 3841 bytes. The
        // filter byte stays 0, which stores the pixels as they are.
        var rows = new byte[height * (1 + width * 3)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) rgb.CopyTo(rows, y * (1 + width * 3) + 1 + x * 3);
        }
        using var packed = new MemoryStream();
        // The zlib stream must be closed before packed is read, since closing writes its last data
        // and checksum; leaveOpen keeps packed usable after that.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(rows);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        // Type and body share one array because the checksum covers both, while the length written
        // first counts the body alone.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        var number = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        png.Write(number);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        png.Write(number);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // 0u - (crc & 1) is all ones when the low bit is set and zero otherwise, so the
            // polynomial is mixed in for set bits without a branch.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1)));
        }
        return ~crc;
    }
}
