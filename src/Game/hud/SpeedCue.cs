using Packdrift.Platform;

/// <summary>
/// Shows at a glance how a rival pack's speed stands against the player's right now, by the ram's own
/// comparison (<see cref="RamRule"/>): a chevron up while it is faster (its rams take your cars), a chevron
/// down while it is slower (yours take its), an equals sign while exactly as fast (a ram costs both a car).
/// The shape tells them apart; the tint only helps. It sits on a pack's label and on its off-screen
/// pointer, and shows nothing on the player's own label, without a player pack to compare with, and once
/// the match is decided. In a versus match it compares with the nearest person's pack other than its own.
/// </summary>
public sealed class SpeedCue : Component, IIndicatorContent
{
    /// <summary>The pack compared; empty takes the pack of the label the cue sits on, or the one its pointer points to.</summary>
    [Setting]
    private CarGroupController? _pack;

    /// <summary>What is switched on while the cue shows (the glyph and what it sits on): below the cue's own object, which keeps running.</summary>
    [Setting]
    private GameObject? _shown;

    /// <summary>The glyph, shaped and tinted by the order.</summary>
    [Setting]
    private Image? _glyph;

    [Setting]
    private Rgba _fasterColor = new(1f, 0.42f, 0.42f);

    [Setting]
    private Rgba _slowerColor = new(0.45f, 0.95f, 0.55f);

    [Setting]
    private Rgba _evenColor = Rgba.White;

    /// <summary>Frames between looks for a player pack while there is none (a scene without one).</summary>
    private const int SearchInterval = 30;

    private DriftController? player;
    private int searchedAt = -SearchInterval;
    private bool decided;

    /// <summary>The order the cue shows now (the rival's speed against the player's), or none while it shows nothing.</summary>
    public SpeedOrder? Shown { get; private set; }

    /// <summary>The glyph for each order; one shape each, so the cue reads without its colour.</summary>
    public static ImageShape ShapeOf(SpeedOrder order) => order switch
    {
        SpeedOrder.Faster => ImageShape.UpChevron,
        SpeedOrder.Slower => ImageShape.DownChevron,
        _ => ImageShape.EqualSign,
    };

    void IIndicatorContent.OnIndicatorCreated(GameObject target) => _pack ??= target.GetComponent<CarGroupController>();

    protected override void OnEnable() => Actions.OnLevelEnd.Subscribe(Decide);

    protected override void OnDisable() => Actions.OnLevelEnd.Unsubscribe(Decide);

    protected override void OnStart()
    {
        _pack ??= GetComponentInParent<LookAtCamera>()?.Pack;
        Refresh();
    }

    // Late, after the frame's physics and steering: the speeds the next ram will see.
    protected override void OnLateUpdate() => Refresh();

    private void Decide()
    {
        decided = true;
        Refresh();
    }

    private void Refresh()
    {
        var rival = decided ? null : _pack.Alive()?.GetComponent<DriftController>();
        if (rival is not null && !PlayerPack.IsInPlay(player) && Time.FrameCount - searchedAt >= SearchInterval)
        {
            searchedAt = Time.FrameCount;
            player = PlayerPack.Find(Engine);
        }
        // In versus there is no one player: each cue compares with the person's pack nearest its own.
        var against = rival is not null && VersusMatch.In(Engine) is { } versus ? versus.NearestPerson(rival) : player;
        Show(rival is not null && PlayerPack.IsInPlay(against) && !ReferenceEquals(rival, against) ? RamRule.Order(rival, against!) : null);
    }

    private void Show(SpeedOrder? order)
    {
        Shown = order;
        if (_shown is not null && _shown.ActiveSelf != order.HasValue) _shown.SetActive(order.HasValue);
        if (order is not { } shown || _glyph is null) return;
        _glyph.Shape = ShapeOf(shown);
        _glyph.Color = shown switch
        {
            SpeedOrder.Faster => _fasterColor,
            SpeedOrder.Slower => _slowerColor,
            _ => _evenColor,
        };
    }
}
