namespace Packdrift.Platform;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>An arrowhead pointing along the widget's own x axis, turned by its rotation about z.</summary>
    Arrow,
}
