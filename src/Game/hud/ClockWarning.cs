using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The clock's warning over the match's last seconds: from <see cref="LastSeconds"/> left, every step of the
/// clock swells it for a moment and back, its time in the warning colour, as the tick sounds (<see cref="SoundCues"/>).
/// Sits on the clock's frame, which is what swells; under reduced motion it keeps its size.
/// </summary>
public sealed class ClockWarning : Component
{
    /// <summary>The clock warns, seen and heard, from this many seconds left.</summary>
    public const float LastSeconds = 10f;

    [Setting]
    private TextLabel? _time;

    [Setting]
    private Rgba _warningColor = new(1f, 0.45f, 0.42f);

    /// <summary>How big the clock swells at a step's beat.</summary>
    [Setting]
    private float _pulseScale = 1.12f;

    /// <summary>Seconds from a beat's start to the clock back at its size.</summary>
    [Setting]
    private float _pulseSeconds = 0.3f;

    public bool IsWarning { get; private set; }

    /// <summary>Whether a clock showing <paramref name="left"/> seconds warns: the last seconds of a match still running.</summary>
    public static bool Warns(float left) => left > 0f && left <= LastSeconds;

    protected override void OnEnable() => Actions.OnTimerTick.Subscribe(OnTick);

    protected override void OnDisable() => Actions.OnTimerTick.Unsubscribe(OnTick);

    private void OnTick(float left)
    {
        if (!Warns(left)) return;
        if (!IsWarning && _time is not null) _time.Color = _warningColor;
        IsWarning = true;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        // Under reduced motion the colour and the tick carry the warning alone.
        if (VisualSettings.ReducedMotion(Engine)) return;
        Transform.TweenScale(new Vector3(_pulseScale, _pulseScale, 1f), _pulseSeconds / 2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }
}
