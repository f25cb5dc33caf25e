namespace Packdrift.Desktop.Tests;

/// <summary>Colour families as they come out of the lit renderer, loose enough for shading, tight enough to tell apart.</summary>
public static class Pixels
{
    public static bool IsGround((byte R, byte G, byte B) p) => p.G > p.R + 25 && p.G > p.B + 40;

    public static bool IsPlayerBlue((byte R, byte G, byte B) p) => p.B > 140 && p.B > p.R + 90 && p.B > p.G + 40;

    public static bool IsRivalRed((byte R, byte G, byte B) p) => p.R > 150 && p.G < 60 && p.B < 60;

    public static bool IsRivalOrange((byte R, byte G, byte B) p) => p.R > 180 && p.G is > 70 and < 160 && p.B < 50;

    /// <summary>The tap-me cube's starting violet.</summary>
    public static bool IsViolet((byte R, byte G, byte B) p) => p.B > 170 && p.R > 80 && p.R < p.B - 50 && p.G < p.R - 20;

    /// <summary>The first colour the cube turns to when tapped.</summary>
    public static bool IsYellow((byte R, byte G, byte B) p) => p.R > 160 && p.G > 140 && p.B < 90;

    public static bool IsWhite((byte R, byte G, byte B) p) => p.R > 220 && p.G > 220 && p.B > 220;

    /// <summary>The orange of the game's buttons, plain or lightened by the focus.</summary>
    public static bool IsButtonOrange((byte R, byte G, byte B) p) => p.R > 230 && p.G is > 150 and < 215 && p.B < 100;

    /// <summary>The colour under the pause veil (near-black at 150/255 over the whole window), worked back out.</summary>
    public static (byte R, byte G, byte B) Unveiled((byte R, byte G, byte B) p)
    {
        const float alpha = 150f / 255f;
        static byte Back(byte shown, float veil) => (byte)Math.Clamp((shown - veil * alpha) / (1f - alpha), 0f, 255f);
        return (Back(p.R, 10), Back(p.G, 14), Back(p.B, 24));
    }

    public static int Count(Png png, Func<(byte R, byte G, byte B), bool> test, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                if (test(png[x, y])) count++;
            }
        }
        return count;
    }

    public static bool SameAs(Png a, Png b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return false;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a[x, y] != b[x, y]) return false;
            }
        }
        return true;
    }

    /// <summary>The mean position of the pixels that pass, or null when none do.</summary>
    public static (int X, int Y)? Centroid(Png png, Func<(byte R, byte G, byte B), bool> test)
    {
        long sx = 0, sy = 0, n = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (!test(png[x, y])) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        return n == 0 ? null : ((int)(sx / n), (int)(sy / n));
    }
}
