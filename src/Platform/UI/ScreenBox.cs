using System.Numerics;

namespace Packdrift.Platform;

/// <summary>A rectangle on the screen in pixels, origin at the bottom left, <see cref="Min"/> its bottom-left corner.</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size / 2;

    /// <summary>This box widened by <paramref name="margin"/> on every side.</summary>
    public ScreenBox Grown(float margin) => new(Min - new Vector2(margin), Size + new Vector2(2 * margin));

    public bool Contains(Vector2 point) => point.X >= Min.X && point.Y >= Min.Y && point.X <= Max.X && point.Y <= Max.Y;

    /// <summary>The point at fractions (0..1 each way) of this box.</summary>
    public Vector2 At(Vector2 fraction) => Min + Size * fraction;
}
