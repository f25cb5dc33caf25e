using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Tweens of a transform: each starts from the transform's value when it first runs (after its delay)
/// and runs on the engine of the transform's object, which must be in a running scene.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TransformTweenKind.Move, to, duration);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) =>
        Start(transform, TransformTweenKind.MoveY, new Vector3(0f, y, 0f), duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TransformTweenKind.LocalMove, to, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) =>
        Start(transform, TransformTweenKind.LocalMoveY, new Vector3(0f, y, 0f), duration);

    /// <summary>
    /// Moves to <paramref name="to"/> in <paramref name="numJumps"/> hops, each a parabola that rises
    /// <paramref name="jumpPower"/> above the straight line from the start to the end.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float jumpPower, int numJumps, float duration) =>
        EngineOf(transform).Tweens.AddTransformTween(transform, TransformTweenKind.Jump, to, duration, jumpPower, numJumps);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TransformTweenKind.Scale, to, duration);

    /// <summary>Turns to the world Euler angles <paramref name="eulerTo"/> (degrees), the shortest way on each axis.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerTo, float duration) =>
        Start(transform, TransformTweenKind.Rotate, eulerTo, duration);

    /// <summary>Turns to the local Euler angles <paramref name="eulerTo"/> (degrees), the shortest way on each axis.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerTo, float duration) =>
        Start(transform, TransformTweenKind.LocalRotate, eulerTo, duration);

    /// <summary>True while a running tween (or a running sequence's child) changes this transform.</summary>
    public static bool IsTweening(this Transform transform) =>
        transform.GameObject.Engine?.Tweens.IsTweening(transform) ?? false;

    /// <summary>Kills this transform's tweens; with <paramref name="complete"/> each first jumps to its end.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.Engine?.Tweens.Kill(transform, complete) ?? 0;

    private static Tween Start(Transform transform, TransformTweenKind kind, Vector3 to, float duration) =>
        EngineOf(transform).Tweens.AddTransformTween(transform, kind, to, duration);

    internal static Engine EngineOf(Transform transform) =>
        transform.GameObject.Engine ?? throw new InvalidOperationException($"'{transform.GameObject.Name}' is not in a running scene, so it cannot be tweened.");
}
