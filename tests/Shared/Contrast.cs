using Packdrift.Platform;

namespace Packdrift.Tests;

/// <summary>Contrast as the accessibility guidelines count it: relative luminance in linear light, (L1 + 0.05) / (L2 + 0.05).</summary>
internal static class Contrast
{
    /// <summary>The colour <paramref name="paint"/> gives laid at its alpha over <paramref name="under"/>.</summary>
    public static Rgba Over(Rgba under, Rgba paint) => new(
        under.R + (paint.R - under.R) * paint.A, under.G + (paint.G - under.G) * paint.A, under.B + (paint.B - under.B) * paint.A, 1f);

    /// <summary>The ratio of the lighter colour's luminance to the darker's, 1 to 21.</summary>
    public static double Ratio(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel)
    {
        var v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
