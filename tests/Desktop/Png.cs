/*
 * Holds a picture as RGBA bytes and decodes PNG files into that form. Read walks the file's
 * chunks, takes size and channel count from IHDR, gathers the IDAT data, inflates it and turns it
 * row by row into RGBA. Unfilter, with Paeth, undoes each row's filter from the row above, so rows
 * must be decoded from the top down.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Packdrift.Desktop.Tests;

/// <summary>An RGBA picture. Just enough of a PNG reader for the game's own pictures: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class Png
{
    private readonly byte[] pixels;

    /// <summary>
    /// Keeps the array it is given without copying it, so a caller of FromRgba who changes the
    /// bytes later changes the picture too.
    /// </summary>
    private Png(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at (x, y), origin at the top left as the picture is stored.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var at = (y * Width + x) * 4;
            return (pixels[at], pixels[at + 1], pixels[at + 2]);
        }
    }

    /// <summary>How opaque (x, y) is: 255 for a picture without alpha.</summary>
    public byte Alpha(int x, int y) => pixels[(y * Width + x) * 4 + 3];

    /// <summary>A picture from 8-bit RGBA rows, top row first.</summary>
    public static Png FromRgba(int width, int height, byte[] rgba) =>
        rgba.Length == width * height * 4 ? new Png(width, height, rgba) : throw new ArgumentException("wrong number of bytes", nameof(rgba));

    /// <summary>
    /// Throws InvalidDataException for another bit depth, interlacing, a colour type other than 2
    /// or 6, or an unknown row filter.
    /// </summary>
    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Chunks begin after the 8-byte signature. Each has a length, a type, a body and a
        // checksum, hence the step of 12 + length.
        for (var at = 8; at < data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]}") };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so the bodies are joined
                // before anything is inflated.
                compressed.Write(body);
            }
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // The row above the first counts as all zeros, which a new array already is.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, previous, channels);
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 3; c++) rgba[(y * width + x) * 4 + c] = line[x * channels + c];
                rgba[(y * width + x) * 4 + 3] = channels == 4 ? line[x * 4 + 3] : (byte)255;
            }
            (previous, line) = (line, previous);
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, because left must be the byte already restored; bpp bytes
    /// back is the same channel of the pixel before. The cast to byte keeps the sum modulo 256.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] above, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0, up = above[i], corner = i >= bpp ? above[i - bpp] : 0;
            line[i] = (byte)(line[i] + filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => throw new InvalidDataException($"filter {filter}"),
            });
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
