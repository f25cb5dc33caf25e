using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// A tween of one value of a transform: position (world or local, all axes or only y), a jump, the
/// local scale, or the rotation as Euler angles turned the shortest way on each axis.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform target;
    private TransformTweenKind kind;
    private Vector3 to;
    private float jumpPower;
    private int jumps;
    private Vector3 from;
    private Vector3 change;

    public TransformTween(Transform target, TransformTweenKind kind, Vector3 to, float duration, float jumpPower = 0f, int jumps = 1) =>
        Set(target, kind, to, duration, jumpPower, jumps);

    /// <summary>A recycled tween made new for another target (see <see cref="Tween.SetRecyclable"/>).</summary>
    internal void Reuse(Transform target, TransformTweenKind kind, Vector3 to, float duration, float jumpPower = 0f, int jumps = 1)
    {
        ResetState();
        Set(target, kind, to, duration, jumpPower, jumps);
    }

    /// <summary>Lets go of the target while the tween waits to be reused, so it holds no object of an old scene.</summary>
    internal void Release() => target = Placeholder;

    // Stands in for the target of a tween waiting to be reused: a template's transform, never in a scene.
    private static readonly Transform Placeholder = new GameObject("spare tween").Transform;

    [MemberNotNull(nameof(target))]
    private void Set(Transform target, TransformTweenKind kind, Vector3 to, float duration, float jumpPower, int jumps)
    {
        this.target = target;
        this.kind = kind;
        this.to = to;
        this.jumpPower = jumpPower;
        this.jumps = Math.Max(1, jumps);
        from = change = Vector3.Zero;
        Duration = Math.Max(0f, duration);
    }

    internal override object? Target => target;

    internal override bool TargetAlive => target.GameObject.IsAlive;

    private protected override void Capture()
    {
        from = kind switch
        {
            TransformTweenKind.Move or TransformTweenKind.MoveY or TransformTweenKind.Jump => target.Position,
            TransformTweenKind.LocalMove or TransformTweenKind.LocalMoveY => target.LocalPosition,
            TransformTweenKind.Scale => target.LocalScale,
            TransformTweenKind.Rotate => target.EulerAngles,
            _ => target.LocalEulerAngles,
        };
        if (Recapture) return;
        change = kind switch
        {
            TransformTweenKind.MoveY or TransformTweenKind.LocalMoveY => new Vector3(0f, to.Y - from.Y, 0f),
            TransformTweenKind.Rotate or TransformTweenKind.LocalRotate => new Vector3(
                MathUtil.DeltaAngle(from.X, to.X), MathUtil.DeltaAngle(from.Y, to.Y), MathUtil.DeltaAngle(from.Z, to.Z)),
            _ => to - from,
        };
    }

    private protected override void ApplyLoop(int loop, float u)
    {
        var e = Eased(loop, u);
        var value = from + change * (Increments(loop) + e);
        switch (kind)
        {
            case TransformTweenKind.Move:
                target.Position = value;
                break;
            case TransformTweenKind.MoveY:
                var position = target.Position;
                target.Position = position with { Y = value.Y };
                break;
            case TransformTweenKind.LocalMove:
                target.LocalPosition = value;
                break;
            case TransformTweenKind.LocalMoveY:
                target.LocalPosition = target.LocalPosition with { Y = value.Y };
                break;
            case TransformTweenKind.Jump:
                target.Position = value with { Y = value.Y + JumpHeight(e) };
                break;
            case TransformTweenKind.Scale:
                target.LocalScale = value;
                break;
            case TransformTweenKind.Rotate:
                target.EulerAngles = value;
                break;
            default:
                target.LocalEulerAngles = value;
                break;
        }
    }

    /// <summary>Height above the straight line at eased progress <paramref name="e"/>: one parabola of peak <c>jumpPower</c> per jump.</summary>
    private float JumpHeight(float e)
    {
        var along = Math.Clamp(e, 0f, 1f) * jumps;
        var f = along - MathF.Floor(along);
        return jumpPower * 4f * f * (1f - f);
    }
}
