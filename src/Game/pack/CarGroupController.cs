using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// A pack's layout, sockets and member cars, on the pack body. On creation it builds one socket per
/// layout point, nearest to the body first, and spawns the first cars; after every change of the live
/// count it re-announces the count and regroups the cars toward the body two seconds later. It upgrades
/// the pack's model as the count passes thresholds, raises the pack's death at zero, and relays boosts.
/// </summary>
public sealed partial class CarGroupController : Component
{
    /// <summary>Seconds from the last count change to the regroup.</summary>
    public const float RegroupDelay = 2f;

    /// <summary>How far short of a wall a new car starts: about half a car's length, so it starts clear of the wall.</summary>
    private const float SpawnClearance = 1.2f;

    /// <summary>Model upgrades by live-car count; the highest matching entry wins and the model never goes back.</summary>
    [Setting] private List<CarModelTypeThreshold> _carModelTypeThresholds = [];

    /// <summary>The pack's current car model.</summary>
    [Setting] public CarType ModelType;

    private List<Vector3> _points = [];

    private static int lastTriggerGroup;

    /// <summary>The collider group of this pack's cars' hit and hurt boxes: a pack's cars never ram one another.</summary>
    internal int TriggerGroup { get; } = Interlocked.Increment(ref lastTriggerGroup);

    // Expected empty in level data; sockets found here come before the created ones.
    [Setting] private List<Socket> _sockets = [];

    [Setting(Min = 0, Max = 100)] private int _initCarMemberAmount;

    /// <summary>Factor applied to every stored layout point.</summary>
    [Setting(Min = 0.01, Max = 100)] private float _spreadRadius = 1f;

    /// <summary>Added to the scaled points: x to x, y to z.</summary>
    [Setting(Min = -1000, Max = 1000)] private Vector2 _regionOffset;

    [Setting] private GameObject? _carMemberTemplate;

    /// <summary>What a socket is cloned from; without one a socket is a bare object.</summary>
    [Setting] private GameObject? _socketTemplate;

    private Rigidbody? _rb;
    private DriftController? _driftController;

    /// <summary>The body the members' rotation joints connect to; new members take its rotation.</summary>
    [Setting] private Rigidbody? _rotationRb;

    // Held with the layout settings; no step reads it.
    [Setting(Min = 0, Max = 1000)] private float _minimumAcceptedDistance = 3f;

    private CarGroupController? _carGroupController;

    /// <summary>The live-car count, raised after every change.</summary>
    public readonly BroadcastEvent<int> CarAmountChanged = new();

    [Setting] private CarPositionsHolder? _carPositionsHolder;

    /// <summary>The live-car count reached zero.</summary>
    public readonly BroadcastEvent OnDeath = new();

    /// <summary>A boost has started; boost pickups raise it directly.</summary>
    public readonly BroadcastEvent OnBoostTriggered = new();

    /// <summary>A boost has ended, <see cref="_boostTime"/> after its start.</summary>
    public readonly BroadcastEvent OnBoostEnd = new();

    [Setting(Min = 0, Max = 600)] private float _boostTime = 3f;

    /// <summary>A threshold set the pack's model.</summary>
    public readonly BroadcastEvent<CarType> UpdateCarModel = new();

    private int _lastUpgradedIndex;
    private RoutineHandle? _delayedRegroup;
    private double regroupAt;
    private RegroupWait? regroupWait;
    private bool warnedTemplate;

    /// <summary>The sockets in layout order, nearest to the body first.</summary>
    public IReadOnlyList<Socket> Sockets => _sockets;

    /// <summary>The pack's capacity.</summary>
    public int SocketCount => _sockets.Count;

    /// <summary>How many cars the pack spawns with.</summary>
    public int InitialCarCount => _initCarMemberAmount;

    public float BoostTime => _boostTime;

    /// <summary>Kept with the layout settings for the level editor; the running game does not use it.</summary>
    public float MinimumAcceptedDistance => _minimumAcceptedDistance;

    public Rigidbody? Body => _rb.Alive();

    protected override void OnCreate()
    {
        _rb = GetComponent<Rigidbody>();
        _driftController = GetComponent<DriftController>();
        _carGroupController = this;
        SpawnSockets();
        SpawnInitCarMembers();
    }

    protected override void OnEnable()
    {
        CarAmountChanged.Subscribe(CheckGroupCondition);
        OnBoostTriggered.Subscribe(StopBoostDelayed);
    }

    protected override void OnDisable()
    {
        CarAmountChanged.Unsubscribe(CheckGroupCondition);
        OnBoostTriggered.Unsubscribe(StopBoostDelayed);
    }

    /// <summary>Developer keys: space regroups at once, the number-row 3 re-announces the count.</summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space)) Regroup();
        if (Input.GetKeyDown(Key.Alpha3)) UpdateAliveCar();
    }

    /// <summary>Puts up to <paramref name="amount"/> new members into empty sockets, innermost first; what does not fit is lost, and a switched-off pack takes none.</summary>
    public void SpawnCar(int amount)
    {
        // A switched-off body is a dead pack: a car taken in this step still reports the step's other
        // contacts, and a pickup among them would hang new cars on a body that no longer drives.
        if (!GameObject.ActiveInHierarchy) return;
        for (var i = 0; i < amount; i++)
        {
            if (!GetEmptySocket(out var socket)) continue;
            if (CloneMember() is not { } car) return;
            socket.Member = car;
            socket.UpdateMemberJointAnchor();
            car.Transform.Position = SpawnPoint(GetPointToLocal(socket.Position));
            car.GrowIn();
            UpdateAliveCar();
        }
    }

    /// <summary>Destroys <paramref name="carMember"/>, empties its socket and re-announces the count (also when no socket held it).</summary>
    public void DestroyMember(CarMember carMember)
    {
        foreach (var socket in _sockets)
        {
            if (!ReferenceEquals(socket.Member, carMember) || !carMember.IsAlive) continue;
            // Gone at the end of the frame, as a destroyed car would be, then kept for the next car a pack needs.
            MemberReserve.For(Engine).Retire(carMember);
            socket.Member = null;
            break;
        }
        UpdateAliveCar();
    }

    /// <summary>Sockets that hold a live member.</summary>
    public int GetAliveCarCount()
    {
        var count = 0;
        foreach (var socket in _sockets)
        {
            if (socket.Alive()?.Member.Alive() is { IsPendingDestroy: false }) count++;
        }
        return count;
    }

    /// <summary>Re-announces the count (the player's fill ratio first) and schedules a regroup.</summary>
    public void UpdateAliveCar()
    {
        var alive = GetAliveCarCount();
        if (_driftController.Alive() is { carFaction: Faction.Player })
        {
            // A pack without sockets has no fill to speak of; 0/0 would hand the camera NaN.
            Actions.PlayerOnAmountOfCarChanged.Raise(_sockets.Count == 0 ? 0f : (float)alive / _sockets.Count);
        }
        CarAmountChanged.Raise(alive);
        DelayedRegroup();
    }

    /// <summary>
    /// Where a new car for the socket at <paramref name="socket"/> (world space) starts, on the ground:
    /// the socket itself, or short of a wall or island between it and the body. A car put down beyond a
    /// wall would start outside the arena, held there by its joint.
    /// </summary>
    private Vector3 SpawnPoint(Vector3 socket)
    {
        var from = Transform.Position;
        var way = new Vector3(socket.X - from.X, 0f, socket.Z - from.Z);
        var length = way.Length();
        var ground = new Vector3(socket.X, 0f, socket.Z);
        if (length < 1e-4f) return ground;
        way /= length;
        if (!Engine.Physics.Raycast(from, way, length + SpawnClearance, ArenaWalls.Mask(Engine.Physics), out var hit)) return ground;
        var reach = MathF.Max(0f, MathF.Min(length, hit.Distance - SpawnClearance));
        return new Vector3(from.X + way.X * reach, 0f, from.Z + way.Z * reach);
    }

    /// <summary>Maps a body-local point to world space: rotated by the body and moved to it, not scaled.</summary>
    private Vector3 GetPointToLocal(Vector3 point) => Transform.Position + Vector3.Transform(point, Transform.Rotation);

    private CarMember? CloneMember()
    {
        if (_carMemberTemplate is null || _rb.Alive() is not { } body || _driftController.Alive() is not { } drift)
        {
            WarnTemplate("has no member template, rigid body or drift controller");
            return null;
        }
        if (_carMemberTemplate.GetComponent<CarMember>() is null)
        {
            WarnTemplate($"member template '{_carMemberTemplate.Name}' carries no CarMember");
            return null;
        }
        var car = MemberReserve.For(Engine).Take(Engine, _carMemberTemplate);
        car.Init(drift, _carGroupController ?? this, body, _rotationRb.Alive() ?? body);
        return car;
    }

    private void WarnTemplate(string problem)
    {
        if (warnedTemplate) return;
        warnedTemplate = true;
        Log.Warning($"'{GameObject.Path}' {problem}: the pack spawns no cars.");
    }

    private bool GetEmptySocket(out Socket socket)
    {
        foreach (var candidate in _sockets)
        {
            if (candidate.Alive() is not { } live) continue;
            if (live.Member.Alive() is { IsPendingDestroy: false }) continue;
            socket = live;
            return true;
        }
        socket = null!;
        return false;
    }
}
