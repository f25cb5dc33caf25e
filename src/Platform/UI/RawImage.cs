namespace Packdrift.Platform;

/// <summary>A plain shape of colour, drawn as it is (used for backgrounds, bars and pointers); a rectangle unless told otherwise.</summary>
public sealed class RawImage : Graphic
{
    [Setting]
    public ImageShape Shape = ImageShape.Rectangle;
}
