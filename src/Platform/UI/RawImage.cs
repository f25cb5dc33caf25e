namespace Packdrift.Platform;

/// <summary>A plain rectangle of colour, drawn as it is (used for backgrounds and bars).</summary>
public sealed class RawImage : Graphic
{
}
