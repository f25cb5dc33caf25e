/*
 * Horizontal placements a TextLabel can ask for; its default is Center.
 */
namespace Packdrift.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
