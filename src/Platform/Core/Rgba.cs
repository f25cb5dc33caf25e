/*
 * Holds a colour as an immutable value: hex text is unpacked into it, and fading or blending
 * returns a new colour.
 */
using System.Globalization;

namespace Packdrift.Platform;

/// <summary>A colour of four floats, each 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Rgba color)
    {
        // A failed parse yields four zeros, alpha included, since default bypasses the
        // constructor's A = 1.
        color = default;
        if (!text.StartsWith('#') || (text.Length != 7 && text.Length != 9)) return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits)) return false;
        // Six digits shift up a byte and gain full alpha, so #FF8000 becomes 0xFF8000FF and both
        // lengths unpack alike.
        if (text.Length == 7) bits = (bits << 8) | 0xFF;
        color = new Rgba(((bits >> 24) & 255) / 255f, ((bits >> 16) & 255) / 255f, ((bits >> 8) & 255) / 255f, (bits & 255) / 255f);
        return true;
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Keeps the blend between a and b: t = 1.5 counts as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
