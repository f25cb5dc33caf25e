namespace Packdrift.Platform;

/// <summary>A plain rectangle of colour, drawn as it is (used for backgrounds and bars), or another shape.</summary>
public sealed class RawImage : Graphic
{
    [Setting]
    public ImageShape Shape = ImageShape.Rectangle;
}
