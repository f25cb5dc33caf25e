using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// One entry of the UI draw list: everything its drawing reads, in raylib's pixels (origin top left). Two
/// entries are equal when they draw the same pixels; a label's runs are compared by the text they came from.
/// </summary>
public readonly struct UiQuad : IEquatable<UiQuad>
{
    public UiQuadKind Kind { get; init; }

    public Rectangle Box { get; init; }

    /// <summary>The canvas's pixels a unit.</summary>
    public float Scale { get; init; }

    public Rgba Color { get; init; }

    public string? Text { get; init; }

    public IReadOnlyList<RichTextRun>? Runs { get; init; }

    /// <summary>A label's size in canvas units.</summary>
    public float FontSize { get; init; }

    public TextAlign Align { get; init; }

    public Rgba Outline { get; init; }

    /// <summary>A panel's corner radius in canvas units.</summary>
    public float Corner { get; init; }

    public ImageShape Shape { get; init; }

    /// <summary>An arrow's turn about z, in degrees.</summary>
    public float Angle { get; init; }

    public bool Equals(UiQuad other) =>
        Kind == other.Kind && Same(Box, other.Box) && Scale == other.Scale && Color == other.Color && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && FontSize == other.FontSize && Align == other.Align && Outline == other.Outline && Corner == other.Corner && Shape == other.Shape && Angle == other.Angle;

    public override bool Equals(object? obj) => obj is UiQuad other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Box.X, Box.Y, Box.Width, Box.Height, Color, Text);

    public static bool operator ==(UiQuad left, UiQuad right) => left.Equals(right);

    public static bool operator !=(UiQuad left, UiQuad right) => !left.Equals(right);

    private static bool Same(Rectangle a, Rectangle b) => new Vector4(a.X, a.Y, a.Width, a.Height) == new Vector4(b.X, b.Y, b.Width, b.Height);
}
