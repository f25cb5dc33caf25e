using System.Diagnostics;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The label fonts: a regular and a bold sans face that fontconfig finds on this machine, rasterised
/// large and filtered so they stay crisp when drawn smaller. Without fontconfig or a match, raylib's
/// built-in font stands in for both.
/// </summary>
public sealed class FontSet : IDisposable
{
    private const int RasterSize = 64;
    private readonly List<Font> loaded = [];

    public FontSet()
    {
        Regular = Load("DejaVu Sans:style=Book") ?? Raylib.GetFontDefault();
        Bold = Load("DejaVu Sans:style=Bold") ?? Regular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>The path fontconfig gives for a pattern, or null when it has none.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var font in loaded) Raylib.UnloadFont(font);
        loaded.Clear();
    }

    private Font? Load(string pattern)
    {
        if (Match(pattern) is not { } path) return null;
        var font = Raylib.LoadFontEx(path, RasterSize, null!, 0);
        if (font.Texture.Id == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded.Add(font);
        return font;
    }
}
