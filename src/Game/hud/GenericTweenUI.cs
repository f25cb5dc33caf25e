using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Moves, scales and turns its screen rectangle once or in loops, as set on the object: every change
/// jumps to its start value at once and runs beside the others in one tween sequence, built before
/// the first frame. The rotation runs the other way round: from the end angles back to the start angles.
/// Under reduced motion a loop holds at its start values and a one-off change runs without overshoot.
/// </summary>
public sealed class GenericTweenUI : Component
{
    private ScreenRect? _rectTransform;
    private Sequence? _sequence;
    private bool builtStill;

    [Setting]
    private bool _isIndependentFromTimeScale;

    [Setting(Min = 0.01, Max = 600)]
    private float _animationTime = 1f;

    [Setting]
    private Ease _animationEase = Ease.Linear;

    [Setting]
    private bool _canLoop;

    [Setting(Min = -1, Max = 100_000)]
    private int _loopCount = -1;

    [Setting]
    private LoopType _loopType = LoopType.Yoyo;

    [Setting]
    private bool _posChange = true;

    [Setting(Min = -100_000, Max = 100_000)]
    private Vector2 _startPos;

    [Setting(Min = -100_000, Max = 100_000)]
    private Vector2 _endPos;

    [Setting]
    private bool _scaleChange;

    [Setting(Min = 0, Max = 100)]
    private Vector3 _startScale = Vector3.One;

    [Setting(Min = 0, Max = 100)]
    private Vector3 _endScale = Vector3.One;

    [Setting]
    private bool _rotChange;

    [Setting(Min = -3600, Max = 3600)]
    private Vector3 _startRot;

    [Setting(Min = -3600, Max = 3600)]
    private Vector3 _endRot;

    /// <summary>The running animation, for tests.</summary>
    public Sequence? Animation => _sequence;

    protected override void OnCreate()
    {
        _rectTransform = GetComponent<ScreenRect>();
        _sequence = Engine.Tweens.Sequence();
    }

    protected override void OnStart() => Build();

    // A loop is a pulse with no news in it: under reduced motion it holds still, and it starts or stops
    // as soon as the setting changes, mid-match too.
    protected override void OnUpdate()
    {
        if (_canLoop && VisualSettings.ReducedMotion(Engine) != builtStill)
        {
            _sequence?.Kill();
            _sequence = Engine.Tweens.Sequence();
            Build();
        }
    }

    private void Build()
    {
        if (_sequence is null) return;
        builtStill = VisualSettings.ReducedMotion(Engine);
        // Under reduced motion a one-off move keeps its time but not its overshoot.
        var ease = builtStill ? VisualSettings.Calm(_animationEase) : _animationEase;
        var time = builtStill && _canLoop ? 0f : _animationTime;
        if (_isIndependentFromTimeScale) _sequence.SetUnscaled();
        if (_posChange && _rectTransform is { } rect)
        {
            rect.AnchoredPosition = _startPos;
            if (time > 0f) _sequence.Join(rect.TweenAnchorPos(_endPos, time).SetEase(ease));
        }
        if (_scaleChange)
        {
            Transform.LocalScale = _startScale;
            if (time > 0f) _sequence.Join(Transform.TweenScale(_endScale, time).SetEase(ease));
        }
        if (_rotChange)
        {
            Transform.Rotation = MathUtil.Euler(_endRot);
            if (time > 0f) _sequence.Join(Transform.TweenRotate(_startRot, time).SetEase(ease));
        }
        if (_canLoop && time > 0f) _sequence.SetLoops(_loopCount, _loopType);
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
