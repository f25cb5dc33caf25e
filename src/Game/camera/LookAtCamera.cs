using System.Globalization;
using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The label that trails a pack in the world: the pack's car count on a background in the pack's
/// colour, and small "+N" texts rising from it when the pack gains cars, drawn from a fixed pool and
/// netted over each interval, so a burst of pickups shows as one text. Once the level ends the label
/// keeps the count the pack finished with, the one the final standings show, whatever still happens
/// to the cars while the result is on screen.
/// </summary>
public sealed class LookAtCamera : Component
{
    [Setting]
    private Transform? _followTarget;

    [Setting]
    private float _followSpeed;

    [Setting]
    private CarGroupController? _carGroupController;

    [Setting]
    private TextLabel? _carAmountText;

    [Setting]
    private Graphic? _bgImage;

    [Setting]
    private Transform[] _floatingTexts = [];

    [Setting]
    private bool _showFloatingText;

    private int _currentCarAmount;
    private int _currentDiff;
    private bool levelEnded;

    [Setting]
    private float _textSpawnInterval;

    /// <summary>The net change of the count since the last tick, for tests.</summary>
    public int CurrentDiff => _currentDiff;

    public void UpdateCarCountText(int carAmount)
    {
        if (levelEnded) return;
        if (_carAmountText is not null) _carAmountText.Text = carAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateFloatingText(int amount)
    {
        if (!_showFloatingText || levelEnded) return;
        _currentDiff += amount - _currentCarAmount;
        _currentCarAmount = amount;
    }

    public IEnumerator<Wait?> CO_FloatingTexts()
    {
        while (true)
        {
            if (_currentDiff > 0) ShowFloatingText(_currentDiff);
            _currentDiff = 0;
            yield return Wait.Seconds(_textSpawnInterval);
        }
    }

    /// <summary>The first pool text that is free (inactive, not moving), switched on; none when all are busy.</summary>
    public Transform? GetAvailableText()
    {
        foreach (var text in _floatingTexts)
        {
            if (text.Alive() is not { } free || free.GameObject.ActiveSelf || free.IsTweening()) continue;
            free.GameObject.SetActive(true);
            return free;
        }
        return null;
    }

    /// <summary>Rises for a second, rests for a second, then jumps back to its place and frees itself.</summary>
    public void ShowFloatingText(int amount)
    {
        if (GetAvailableText() is not { } label) return;
        if (label.GameObject.GetComponent<TextLabel>() is { } text) text.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
        var saved = label.LocalPosition;
        label.LocalPosition = new Vector3(Engine.Random.Range(-15, 15), saved.Y, saved.Z);
        label.TweenLocalMoveY(saved.Y + Engine.Random.Range(20, 60), 1f).SetEase(Ease.OutExpo).OnComplete(() =>
            label.TweenLocalMove(saved, 0f).SetDelay(1f).OnComplete(() => label.GameObject.SetActive(false)));
    }

    protected override void OnCreate()
    {
        // A label placed under a pack root without its own wiring follows that pack.
        _carGroupController ??= Transform.Parent?.GameObject.GetComponent<GroupController>()?.CarGroupController
            ?? Transform.Parent?.GameObject.GetComponentInChildren<CarGroupController>();
        _followTarget ??= _carGroupController?.Transform;
    }

    protected override void OnEnable()
    {
        Actions.OnLevelEnd.Subscribe(KeepFinalCount);
        if (_carGroupController is not { } pack) return;
        pack.CarAmountChanged.Subscribe(UpdateCarCountText);
        pack.CarAmountChanged.Subscribe(UpdateFloatingText);
    }

    protected override void OnDisable()
    {
        Actions.OnLevelEnd.Unsubscribe(KeepFinalCount);
        if (_carGroupController is not { } pack) return;
        pack.CarAmountChanged.Unsubscribe(UpdateCarCountText);
        pack.CarAmountChanged.Unsubscribe(UpdateFloatingText);
    }

    private void KeepFinalCount() => levelEnded = true;

    protected override void OnStart()
    {
        // A label placed anywhere under its pack root starts over its pack instead of flying in from there.
        if (_followTarget.Alive() is { } target) Transform.Position = target.Position;
        if (_bgImage is not null && Transform.Parent?.GameObject.GetComponent<GroupController>() is { } group) _bgImage.Color = group.GetColor();
        if (_showFloatingText) StartRoutine(CO_FloatingTexts());
    }

    protected override void OnUpdate()
    {
        if (_followTarget.Alive() is not { } target) return;
        var t = Math.Clamp(_followSpeed * Time.DeltaTime, 0f, 1f);
        // A full step lands exactly on the target, with no rounding left over.
        Transform.Position = t >= 1f ? target.Position : Transform.Position + (target.Position - Transform.Position) * t;
    }
}
