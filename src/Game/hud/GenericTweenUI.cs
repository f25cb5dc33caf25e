using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Moves, scales and turns its screen rectangle once or in loops, as set on the object: every change
/// jumps to its start value at once and runs beside the others in one tween sequence, built before
/// the first frame. The rotation runs the other way round: from the end angles back to the start angles.
/// </summary>
public sealed class GenericTweenUI : Component
{
    private ScreenRect? _rectTransform;
    private Sequence? _sequence;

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

    protected override void OnStart()
    {
        if (_sequence is null) return;
        if (_isIndependentFromTimeScale) _sequence.SetUnscaled();
        if (_posChange && _rectTransform is { } rect)
        {
            rect.AnchoredPosition = _startPos;
            _sequence.Join(rect.TweenAnchorPos(_endPos, _animationTime).SetEase(_animationEase));
        }
        if (_scaleChange)
        {
            Transform.LocalScale = _startScale;
            _sequence.Join(Transform.TweenScale(_endScale, _animationTime).SetEase(_animationEase));
        }
        if (_rotChange)
        {
            Transform.Rotation = MathUtil.Euler(_endRot);
            _sequence.Join(Transform.TweenRotate(_startRot, _animationTime).SetEase(_animationEase));
        }
        if (_canLoop) _sequence.SetLoops(_loopCount, _loopType);
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
