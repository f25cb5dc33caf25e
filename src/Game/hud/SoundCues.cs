using Packdrift.Platform;

/// <summary>
/// Turns what happens in a match into sounds: a car picked up by the player's pack, a car the player
/// loses to a ram, a rival's car blown up, the player's boost, the last seconds of the clock, the win
/// and the loss, and a gas tank going off. Sits beside the screens; the packs and tanks are those of the
/// scene when it starts.
/// </summary>
public sealed class SoundCues : Component
{
    public const string Pickup = "pickup";
    public const string Ram = "ram";
    public const string Explosion = "explosion";
    public const string TankBlast = "gastank";
    public const string Boost = "boost";
    public const string Button = "button";
    public const string Tick = "tick";
    public const string Win = "win";
    public const string Lose = "lose";


    private readonly List<(CarGroupController Pack, Action<int> OnCount, Action? OnBoost)> packs = [];
    private readonly Dictionary<CarGroupController, int> counts = [];
    private readonly List<GasTank> quietTanks = [];

    protected override void OnEnable()
    {
        Actions.OnTimerTick.Subscribe(OnTick);
        Actions.OnWin.Subscribe(OnWin);
        Actions.OnLose.Subscribe(OnLose);
    }

    protected override void OnStart()
    {
        foreach (var pack in Engine.FindObjectsOfType<CarGroupController>())
        {
            var isPlayer = pack.GetComponent<DriftController>() is { carFaction: Faction.Player or Faction.PlayerJoystick };
            counts[pack] = pack.GetAliveCarCount();
            void OnCount(int alive) => Counted(pack, isPlayer, alive);
            Action? onBoost = isPlayer ? OnBoost : null;
            pack.CarAmountChanged.Subscribe(OnCount);
            if (onBoost is not null) pack.OnBoostTriggered.Subscribe(onBoost);
            packs.Add((pack, OnCount, onBoost));
        }
        quietTanks.AddRange(Engine.FindObjectsOfType<GasTank>());
    }

    // A tank tells no one when it goes off; the few of a level are looked at once a frame.
    protected override void OnUpdate()
    {
        for (var i = quietTanks.Count - 1; i >= 0; i--)
        {
            if (quietTanks[i].Alive() is { IsTriggered: false }) continue;
            if (quietTanks[i].IsAlive) Engine.Audio.Play(TankBlast);
            quietTanks.RemoveAt(i);
        }
    }

    protected override void OnDisable()
    {
        Actions.OnTimerTick.Unsubscribe(OnTick);
        Actions.OnWin.Unsubscribe(OnWin);
        Actions.OnLose.Unsubscribe(OnLose);
        foreach (var (pack, onCount, onBoost) in packs)
        {
            pack.CarAmountChanged.Unsubscribe(onCount);
            if (onBoost is not null) pack.OnBoostTriggered.Unsubscribe(onBoost);
        }
        packs.Clear();
        counts.Clear();
        quietTanks.Clear();
    }

    private void Counted(CarGroupController pack, bool isPlayer, int alive)
    {
        var before = counts.GetValueOrDefault(pack, alive);
        counts[pack] = alive;
        if (alive > before && isPlayer) Engine.Audio.Play(Pickup);
        else if (alive < before) Engine.Audio.Play(isPlayer ? Ram : Explosion);
    }

    private void OnBoost() => Engine.Audio.Play(Boost);

    private void OnTick(float left)
    {
        // One tick a step of the clock, as the clock pulses (ClockWarning), so sight and sound agree.
        if (ClockWarning.Warns(left)) Engine.Audio.Play(Tick);
    }

    private void OnWin() => Engine.Audio.Play(Win);

    private void OnLose() => Engine.Audio.Play(Lose);
}
