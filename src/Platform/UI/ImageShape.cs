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
}
