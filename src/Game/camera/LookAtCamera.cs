using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The label over a pack, a child of the pack root: it trails the pack body, shows the pack's live-car
/// count on a background in the pack's colour, and lets small "+N" texts rise from it when the pack
/// gains cars. Gains and losses are netted over each <see cref="_textSpawnInterval"/>; a net gain takes
/// the first free text of the pool, and with none free that gain is not shown. Without a pack or a
/// target set it takes the pack body under its own pack root, so one template serves every pack.
/// </summary>
public sealed class LookAtCamera : Component
{
    private const string GainFormat = "+{0}";
    private const float RiseSeconds = 1f;
    private const float RestSeconds = 1f;

    [Setting] private Transform? _followTarget;

    /// <summary>How much of the way to the target the label goes per second.</summary>
    [Setting] private float _followSpeed = 10f;

    [Setting] private CarGroupController? _carGroupController;

    [Setting] private TextLabel? _carAmountText;

    [Setting] private Image? _bgImage;

    /// <summary>The pool of rising texts, each carrying a text label; a text is free while its object is inactive.</summary>
    [Setting] private Transform[] _floatingTexts = [];

    [Setting] private bool _showFloatingText = true;

    private int _currentCarAmount;
    private int _currentDiff;

    [Setting] private float _textSpawnInterval = 0.5f;

    // The pack the count handlers were subscribed to, so they leave that very one.
    private CarGroupController? subscribed;

    /// <summary>The net change of the count since the last tick of the floating texts.</summary>
    public int PendingGain => _currentDiff;

    protected override void OnEnable()
    {
        _carGroupController ??= Transform.Parent?.GameObject.GetComponentInChildren<CarGroupController>();
        if (_carGroupController.Alive() is not { } pack) return;
        _followTarget ??= pack.Transform;
        pack.CarAmountChanged.Subscribe(UpdateCarCountText);
        pack.CarAmountChanged.Subscribe(UpdateFloatingText);
        subscribed = pack;
    }

    protected override void OnDisable()
    {
        if (subscribed is not { } pack) return;
        pack.CarAmountChanged.Unsubscribe(UpdateCarCountText);
        pack.CarAmountChanged.Unsubscribe(UpdateFloatingText);
        subscribed = null;
    }

    protected override void OnStart()
    {
        // A label placed anywhere in the level starts over its pack rather than flying in from there.
        if (_followTarget.Alive() is { } target) Transform.Position = target.Position;
        if (_bgImage is not null && Transform.Parent?.GameObject.GetComponent<GroupController>() is { } group) _bgImage.Color = group.GetColor();
        if (_showFloatingText) StartRoutine(CO_FloatingTexts());
    }

    protected override void OnUpdate()
    {
        if (_followTarget.Alive() is not { } target) return;
        var t = Math.Clamp(_followSpeed * Time.DeltaTime, 0f, 1f);
        // At a full step the label sits on its target exactly, with no rounding left over.
        Transform.Position = t >= 1f ? target.Position : Transform.Position + (target.Position - Transform.Position) * t;
    }

    public void UpdateCarCountText(int carAmount)
    {
        if (_carAmountText is not null) _carAmountText.Text = carAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateFloatingText(int amount)
    {
        if (!_showFloatingText) return;
        _currentDiff += amount - _currentCarAmount;
        _currentCarAmount = amount;
    }

    /// <summary>Each tick, starting at once: shows the net gain since the last tick, if any, then waits one interval.</summary>
    public IEnumerator<Wait?> CO_FloatingTexts()
    {
        while (true)
        {
            if (_currentDiff > 0) ShowFloatingText(_currentDiff);
            _currentDiff = 0;
            yield return Wait.Seconds(_textSpawnInterval);
        }
    }

    /// <summary>Sends one text up from a random spot across the label, rests it, then puts it back and frees it.</summary>
    public void ShowFloatingText(int amount)
    {
        if (GetAvailableText() is not { } text) return;
        if (text.GameObject.GetComponentInChildren<TextLabel>() is { } label)
        {
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, GainFormat, amount);
        }
        var saved = text.LocalPosition;
        text.LocalPosition = new Vector3(Engine.Random.Range(-15, 15), saved.Y, saved.Z);
        text.TweenLocalMoveY(saved.Y + Engine.Random.Range(20, 60), RiseSeconds)
            .SetEase(Ease.OutExpo)
            .OnComplete(() => text.TweenLocalMove(saved, 0f)
                .SetDelay(RestSeconds)
                .OnComplete(() => text.GameObject.SetActive(false)));
    }

    /// <summary>The first text of the pool that is inactive and not moving, switched on; null when all are busy.</summary>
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
}
