/*
 * Moves one Vector2 of a ScreenRect: when the base Tween starts it calls Capture for the start and
 * change, then ApplyLoop writes each interpolated value back.
 */
using System.Numerics;

namespace Packdrift.Platform;

/// <summary>A tween of a screen rectangle's anchored position or its size.</summary>
internal sealed class RectTween : Tween
{
    private readonly ScreenRect target;
    private readonly bool size;
    private readonly Vector2 to;
    private Vector2 from;
    private Vector2 change;

    public RectTween(ScreenRect target, bool size, Vector2 to, float duration)
    {
        this.target = target;
        this.size = size;
        this.to = to;
        Duration = Math.Max(0f, duration);
    }

    internal override object? Target => target;

    internal override bool TargetAlive => target.IsAlive && target.GameObject.IsAlive;

    private protected override void Capture()
    {
        from = size ? target.SizeDelta : target.AnchoredPosition;
        // After Offset the first change is kept, so a tween from 10 to 30 next runs from 30 to 50.
        if (!Recapture) change = to - from;
    }

    private protected override void ApplyLoop(int loop, float u)
    {
        // Incremental loop 2 at eased 0.5 gives from plus 2.5 changes; other loop types add no
        // whole changes.
        var value = from + change * (Increments(loop) + Eased(loop, u));
        if (size) target.SizeDelta = value;
        else target.AnchoredPosition = value;
    }
}
