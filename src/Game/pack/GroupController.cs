using Packdrift.Platform;

/// <summary>
/// A pack's identity, on the pack's root object: its board name, whether it is the player's, its colour
/// (from its current car model) and what its death means. Before its first frame it joins the board,
/// announces its count and, for a rival, registers with the match loop; it relays every count change as
/// <see cref="OnCarCountChanged"/>. When the pack dies it switches the pack off and ends the player's
/// match or takes the rival out of it.
/// </summary>
public sealed class GroupController : Component
{
    private static readonly Rgba NoColor = new(0, 0, 0, 1);

    /// <summary>The pack's live-car count, relayed from the pack controller.</summary>
    public readonly BroadcastEvent<int> OnCarCountChanged = new();

    private CarGroupController? _carGroupController;

    [Setting] private string _name = "";

    private bool _isPlayer;

    [Setting] private GroupColorData? _groupColorData;

    // Whether the match loop holds this pack: only a registered rival can be taken out of it.
    private bool registered;

    public string DisplayName => _name;

    /// <summary>Names the pack before it joins the board (a versus seat's P1..P4).</summary>
    public void Rename(string name) => _name = name;

    /// <summary>Whether the pack body's faction is <see cref="Faction.Player"/> (a joystick-steered pack is a rival).</summary>
    public bool IsPlayer => _isPlayer;

    public CarGroupController? CarGroupController => _carGroupController.Alive();

    /// <summary>The colour of the pack's current model in the player's palette; opaque black when the colours have no entry for it.</summary>
    public Rgba GetColor()
    {
        if (_carGroupController.Alive() is not { } pack || _groupColorData is null) return NoColor;
        return _groupColorData.TryGetColor(pack.ModelType, VisualSettings.Palette(Engine), out var color) ? color : NoColor;
    }

    /// <summary>The pack's shape on its label, pointer and board row, fixed for the scene (see <see cref="PackMarks"/>).</summary>
    public ImageShape Mark => PackMarks.Of(this);

    public int GetCurrentAmount() => _carGroupController.Alive()?.GetAliveCarCount() ?? 0;

    protected override void OnCreate()
    {
        _carGroupController = GetComponentInChildren<CarGroupController>();
        _isPlayer = _carGroupController?.GetComponent<DriftController>() is { carFaction: Faction.Player };
    }

    protected override void OnEnable()
    {
        if (_carGroupController.Alive() is not { } pack) return;
        pack.CarAmountChanged.Subscribe(UpdateRanking);
        pack.OnDeath.Subscribe(RemoveGroup);
    }

    protected override void OnDisable()
    {
        if (_carGroupController is not { } pack) return;
        pack.CarAmountChanged.Unsubscribe(UpdateRanking);
        pack.OnDeath.Unsubscribe(RemoveGroup);
    }

    protected override void OnStart()
    {
        // An identity without a pack below it is no pack: it joins neither the board nor the match.
        if (_carGroupController.Alive() is not { } pack) return;
        // The colour asset is loaded by now, so the cars can take the player's palette from the first frame.
        VisualSettings.Apply(Engine);
        RankUIHandler.Instance?.Assign(this, _name, OnCarCountChanged);
        pack.UpdateAliveCar();
        // A pack that died at its first count is out already; registering it would keep the match from ever being won.
        // In versus the match is decided by its own rules, not by the rivals all going.
        if (_isPlayer || !GameObject.ActiveSelf || VersusMatch.In(Engine) is not null || GameLoop.Instance is not { } loop) return;
        loop.AssignEnemy(this);
        registered = true;
    }

    private void UpdateRanking(int amount) => OnCarCountChanged.Raise(amount);

    private void RemoveGroup()
    {
        GameObject.SetActive(false);
        if (VersusMatch.In(Engine) is { } versus)
        {
            versus.PackOut(this);
            return;
        }
        if (!_isPlayer)
        {
            // A rival that dies before it registered must not end the match for rivals still starting.
            if (registered) GameLoop.Instance?.RemoveLeader(this);
            registered = false;
            return;
        }
        // A match already decided (won on the clock or by the last rival) is not lost afterwards.
        if (GameLoop.Instance is { HasEnded: true }) return;
        Actions.OnLose.Raise();
        Actions.OnLevelEnd.Raise();
    }
}
