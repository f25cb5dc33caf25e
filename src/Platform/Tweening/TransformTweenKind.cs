namespace Packdrift.Platform;

/// <summary>Which value of a transform a <see cref="TransformTween"/> changes.</summary>
internal enum TransformTweenKind
{
    Move,
    MoveY,
    LocalMove,
    LocalMoveY,
    Jump,
    Scale,
    Rotate,
    LocalRotate,
}
