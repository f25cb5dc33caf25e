namespace Packdrift.Platform;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>A disc with a point on its top side, turned with its widget's rotation: the point shows the way.</summary>
    Arrow,
}
