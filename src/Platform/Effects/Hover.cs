using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Makes its object float: a slow bob of <see cref="Amplitude"/> up and down every
/// <see cref="Period"/> seconds and a steady turn of <see cref="SpinSpeed"/> degrees a second about
/// its own up axis, both as endless tweens from where the object sits when it is switched on. For
/// markers and pickups; switching it off puts the object back where it started.
/// </summary>
public sealed class Hover : Component
{
    [Setting(Min = 0, Max = 100)]
    public float Amplitude = 0.3f;

    /// <summary>Seconds of one bob, up and back down.</summary>
    [Setting(Min = 0.01, Max = 600)]
    public float Period = 1.4f;

    [Setting(Min = -3600, Max = 3600)]
    public float SpinSpeed = 90f;

    private Vector3 rest;

    protected override void OnEnable()
    {
        rest = Transform.LocalPosition;
        if (Amplitude != 0f && Period > 0f)
        {
            Transform.TweenLocalMoveY(rest.Y + Amplitude, Period / 2).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (SpinSpeed != 0f)
        {
            var euler = Transform.LocalEulerAngles;
            // Two thirds of a turn at most per loop, so the shortest way is always the way of the spin.
            var step = Math.Clamp(SpinSpeed, -120f, 120f);
            Transform.TweenLocalRotate(euler + new Vector3(0, step, 0), step / SpinSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        Transform.LocalPosition = rest;
    }
}
