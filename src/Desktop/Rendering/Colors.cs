/*
 * Converts the platform's float colours to raylib's byte colours.
 */
using Packdrift.Platform;

namespace Packdrift.Desktop;

public static class Colors
{
    /// <summary>
    /// Clamping first keeps the cast in range; adding 0.5 makes its truncation round, so 0.5 gives
    /// 128.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Rgba c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f));
}
