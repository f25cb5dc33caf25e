namespace Packdrift.Platform;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>An arrowhead pointing along the widget's own x axis, turned by its rotation about z.</summary>
    Arrow,

    /// <summary>A thick chevron pointing up: a rival faster than the player's pack.</summary>
    UpChevron,

    /// <summary>A thick chevron pointing down: a rival slower than the player's pack.</summary>
    DownChevron,

    /// <summary>Two level bars, an equals sign: a rival exactly as fast as the player's pack.</summary>
    EqualSign,

    // A pack's mark, one per pack so packs differ by more than colour; each fills about the same share of
    // its box, drawn about the box's middle.
    Triangle,
    Square,
    Diamond,
    Star,
    Hexagon,
    Plus,
    TriangleDown,
    Cross,
    Heart,
    Hourglass,
}
