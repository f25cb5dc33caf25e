using Packdrift.Platform;

/// <summary>
/// The player's own speed beside its count: a bar that fills with the pack body's speed, the one a ram
/// compares (<see cref="RamRule"/>), up to the body's top speed, and a flare while a boost is on. It shows
/// on the player's label only, until the match is decided; a rival's label shows its speed against the
/// player's instead (<see cref="SpeedCue"/>).
/// </summary>
public sealed class SpeedGauge : Component
{
    /// <summary>The bar and its frame, switched on for the player's label: below the gauge's own object, which keeps running.</summary>
    [Setting]
    private GameObject? _gauge;

    /// <summary>The filled part, anchored along the bar's height: its top anchor follows the speed.</summary>
    [Setting]
    private ScreenRect? _fill;

    /// <summary>Shown from a boost's start to its end, as the pack's cars show their boost effect.</summary>
    [Setting]
    private GameObject? _flare;

    private CarGroupController? pack;
    private DriftController? body;
    private bool listening;

    /// <summary>The share of the top speed the bar shows, 0 to 1.</summary>
    public float Fill { get; private set; }

    public bool IsBoosting => _flare is { ActiveSelf: true };

    protected override void OnStart()
    {
        var candidate = GetComponentInParent<LookAtCamera>()?.Pack;
        var drift = candidate?.GetComponent<DriftController>();
        var isPlayer = drift is { carFaction: Faction.Player };
        _gauge?.SetActive(isPlayer);
        _flare?.SetActive(false);
        if (!isPlayer) return;
        pack = candidate;
        body = drift;
        Listen(true);
        OnLateUpdate();
    }

    protected override void OnEnable()
    {
        Actions.OnLevelEnd.Subscribe(Decided);
        if (pack is not null) Listen(true);
    }

    protected override void OnDisable()
    {
        Actions.OnLevelEnd.Unsubscribe(Decided);
        Listen(false);
    }

    protected override void OnLateUpdate()
    {
        if (body.Alive() is not { } drive || _fill is null) return;
        Fill = drive.TopSpeed > 0f ? Math.Clamp(RamRule.PackSpeed(drive) / drive.TopSpeed, 0f, 1f) : 0f;
        _fill.AnchorMax = _fill.AnchorMax with { Y = Fill };
    }

    private void Listen(bool on)
    {
        if (on == listening || pack.Alive() is not { } group) return;
        listening = on;
        if (on)
        {
            group.OnBoostTriggered.Subscribe(BoostOn);
            group.OnBoostEnd.Subscribe(BoostOff);
        }
        else
        {
            group.OnBoostTriggered.Unsubscribe(BoostOn);
            group.OnBoostEnd.Unsubscribe(BoostOff);
        }
    }

    /// <summary>Once the result is on screen the pack only coasts: the bar and the flare go, as the rivals' cues do.</summary>
    private void Decided()
    {
        Listen(false);
        pack = null;
        body = null;
        _gauge?.SetActive(false);
        _flare?.SetActive(false);
    }

    private void BoostOn() => _flare?.SetActive(true);

    private void BoostOff() => _flare?.SetActive(false);
}
