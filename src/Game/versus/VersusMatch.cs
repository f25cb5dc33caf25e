using Packdrift.Platform;

/// <summary>
/// The rules of a versus match on top of the level's own (packs, pickups, rams, the clock and the board
/// stay as they are): it hears each pack that goes out, ends the match once the people's packs are
/// down to the last (<see cref="VersusRules"/>), and at the end, whichever way it came, ranks the seats
/// by the board and shows the result card. The level's solo result screens and best results sit out.
/// </summary>
public sealed class VersusMatch : StaticInstance<VersusMatch>
{
    /// <summary>How often the rivals look again for the nearest person's pack to chase, in seconds.</summary>
    public const float RetargetSeconds = 0.5f;

    private readonly List<(VersusSeat Seat, GroupController Pack)> seats = [];
    private readonly List<DriftController> rivals = [];
    private float sinceRetarget = RetargetSeconds;
    private VersusResultCard? card;
    private EndGameCanvasHandler? soloScreens;

    public VersusSetup? Setup { get; private set; }

    /// <summary>The versus match of <paramref name="engine"/>'s scene; null in solo play (or when the match is another engine's, as in tests).</summary>
    public static VersusMatch? In(Engine engine) => Instance is { } match && match.Engine == engine ? match : null;

    /// <summary>The seats' packs, P1 first.</summary>
    public IReadOnlyList<(VersusSeat Seat, GroupController Pack)> Seats => seats;

    /// <summary>Whether the match is decided: by the clock, or by the last person's pack left.</summary>
    public bool Decided { get; private set; }

    /// <summary>The seats best first, as the board ranks them at the end; empty until then.</summary>
    public IReadOnlyList<MatchStanding> Standings { get; private set; } = [];

    /// <summary>The people's packs still driving.</summary>
    public IEnumerable<GroupController> PeopleInPlay => seats.Where(s => InPlay(s.Seat, s.Pack)).Select(s => s.Pack);

    /// <summary>The cars of the people's packs still in play, into <paramref name="into"/>: for a reader that asks every frame and should make no garbage.</summary>
    public void PeopleInPlayInto(List<CarGroupController> into)
    {
        into.Clear();
        foreach (var (seat, pack) in seats)
        {
            if (InPlay(seat, pack) && pack.CarGroupController is { } cars) into.Add(cars);
        }
    }

    private static bool InPlay(VersusSeat seat, GroupController pack) => seat.Human && pack.IsAlive && pack.GameObject.ActiveSelf;

    /// <summary>
    /// The body of the person's pack nearest <paramref name="body"/>, not its own: the one whose rams it
    /// meets first, which its speed cue compares with in place of the single player's; null when none is left.
    /// </summary>
    public DriftController? NearestPerson(DriftController body)
    {
        DriftController? nearest = null;
        var best = float.MaxValue;
        foreach (var (seat, pack) in seats)
        {
            if (!InPlay(seat, pack) || pack.CarGroupController?.GetComponent<DriftController>() is not { } other || other == body) continue;
            var distance = System.Numerics.Vector3.DistanceSquared(other.Transform.Position, body.Transform.Position);
            if (distance >= best) continue;
            best = distance;
            nearest = other;
        }
        return nearest;
    }

    public void Begin(VersusSetup setup, IReadOnlyList<GroupController> packs)
    {
        Setup = setup;
        seats.Clear();
        for (var i = 0; i < packs.Count; i++) seats.Add((setup.Seats[i], packs[i]));
        rivals.Clear();
        rivals.AddRange(Engine.FindObjectsOfType<DriftController>().Where(d => d.carFaction == Faction.Enemy));
        // The solo screens would offer the next level and keep a best result for this one.
        soloScreens = Engine.FindObjectOfType<EndGameCanvasHandler>();
        if (soloScreens is not null) soloScreens.Enabled = false;
        foreach (var solo in Engine.FindObjectsOfType<BestResultKeeper>()) solo.Enabled = false;
        foreach (var solo in Engine.FindObjectsOfType<EndGameRank>()) solo.Enabled = false;
        try
        {
            card = Instantiate(Engine.Scenes.Loader.Template("VersusResult"), Transform).GetComponent<VersusResultCard>();
        }
        catch (LevelLoadException e)
        {
            // The match plays on; its end shows the board and the veil without the card.
            Log.Error($"Versus: the result card could not be built: {e.Message}");
        }
    }

    /// <summary>A pack lost its last car (its object is switched off already).</summary>
    public void PackOut(GroupController pack)
    {
        if (Decided || GameLoop.Instance is { HasEnded: true }) return;
        if (!seats.Any(s => s.Pack == pack && s.Seat.Human)) return;
        if (!VersusRules.IsDecided(Setup?.People ?? 0, PeopleInPlay.Count())) return;
        // The win is the last person's; the level end stops the clock and every pack's steering.
        Actions.OnWin.Raise();
        Actions.OnLevelEnd.Raise();
    }

    /// <summary>
    /// A rival chases the single player's pack in solo play; here each chases the person's pack nearest
    /// it, looked for again twice a second, so no one person draws every rival and none chases a pack gone.
    /// </summary>
    protected override void OnUpdate()
    {
        sinceRetarget += Time.DeltaTime;
        if (sinceRetarget < RetargetSeconds || Decided) return;
        sinceRetarget = 0f;
        foreach (var rival in rivals)
        {
            if (rival.IsAlive && rival.GameObject.ActiveInHierarchy && NearestPerson(rival) is { } person) rival.Target = person.Transform;
        }
    }

    protected override void OnEnable() => Actions.OnLevelEnd.Subscribe(Decide);

    protected override void OnDisable() => Actions.OnLevelEnd.Unsubscribe(Decide);

    private void Decide()
    {
        if (Decided) return;
        Decided = true;
        var board = RankUIHandler.Instance?.GetEndGameRanks() ?? [];
        Standings = [.. board.Where(r => seats.Any(s => s.Pack == r.GroupController))
            .Select(r => new MatchStanding(r.Name, r.GroupController.GetCurrentAmount(), r.CurrentAmount, IsPlayer: true))];
        if (soloScreens.Alive() is { } screens) screens.HidePlayAids();
        else foreach (var arrow in Engine.FindObjectsOfType<OffScreenIndicator>()) arrow.Enabled = false;
        card?.Show(Standings, seats.Select(s => s.Pack).ToList());
    }
}
