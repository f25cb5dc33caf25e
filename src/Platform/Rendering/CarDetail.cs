namespace Packdrift.Platform;

/// <summary>
/// Which level of detail a car is drawn at, from how long it shows on screen: full at 80 pixels and
/// more, then eight-sided wheels, the middle level, box wheels, and the lowest level under 16 pixels.
/// Each cut sits where the corners it takes away stray by under half a pixel. A tipped car (a wreck
/// thrown tumbling or lying on its side) goes a level coarser; when the frame budget asks for a shift,
/// far cars and wrecks go that many more, while a car long on screen keeps the detail it shows. Only a
/// shift reaches the last level, <see cref="Block"/>: the body without wheels, lamps or trim, for a car
/// already at the lowest level or a wreck, which a renderer that keeps its frames in time never draws.
/// </summary>
public static class CarDetail
{
    public const int Levels = 6;

    /// <summary>The coarsest level, reached only through the frame budget's shift.</summary>
    public const int Block = Levels - 1;

    /// <summary>Shorter than this, eight-sided wheels: at most about 22 pixels across, where their corners stray from twelve-sided ones' by under half a pixel.</summary>
    public const float FineWheelPixels = 80f;

    /// <summary>Shorter than this, the middle level: its six-sided wheels, at most about 16 pixels across, stray from eight-sided ones by under half a pixel.</summary>
    public const float MiddleDetailPixels = 56f;

    /// <summary>Shorter than this, box wheels, a few pixels across (at most about 9, a jeep's).</summary>
    public const float BoxWheelPixels = 32f;

    /// <summary>Shorter than this, the lowest level (its wheels are then about 3 pixels across).</summary>
    public const float LowDetailPixels = 16f;

    /// <summary>
    /// A car turned further than this from standing on its wheels (the cosine of the angle between its up
    /// and the world's) counts as tipped: a wreck whose wheels' corners and lamps' sides no eye can follow.
    /// </summary>
    public const float TippedUp = 0.87f;

    /// <summary>The level for a car <paramref name="pixels"/> long on screen, 0 (full) to <see cref="Block"/> - 1 without a shift, up to <see cref="Block"/> with one.</summary>
    /// <param name="upY">The world-up part of the car's own up direction.</param>
    /// <param name="shift">Levels coarser the frame budget asks for far cars and wrecks.</param>
    public static int Choose(float pixels, float upY, int shift = 0)
    {
        var level = pixels < LowDetailPixels ? 4 : pixels < BoxWheelPixels ? 3 : pixels < MiddleDetailPixels ? 2 : pixels < FineWheelPixels ? 1 : 0;
        var tipped = upY < TippedUp;
        if (tipped) level = Math.Min(level + 1, Block - 1);
        if (shift <= 0 || !(tipped || pixels < FineWheelPixels)) return level;
        // The block drops the wheels: only for a car already at the lowest level (a few pixels long) or a wreck.
        return Math.Min(level + shift, level == Block - 1 || tipped ? Block : Block - 1);
    }
}
