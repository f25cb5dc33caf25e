namespace Packdrift.Platform;

/// <summary>A filled shape in its rectangle: plain, rounded, a disc or a ring (the joystick's base and knob), a chevron, an equals sign or a pack's mark.</summary>
public sealed class Image : Graphic
{
    [Setting]
    public ImageShape Shape = ImageShape.Rectangle;
}
