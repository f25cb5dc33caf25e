using System.Numerics;
using System.Runtime.CompilerServices;
using Packdrift.Platform;

/// <summary>
/// Where a wreck is drawn, apart from where its body flies. A wreck is thrown up to some twenty units high
/// and sixty away, over the walls and into the camera; its model is drawn where it died plus that throw
/// squeezed into a few units up and across (a short hop is drawn as it is), kept inside the arena. When more
/// than <see cref="_mostShown"/> wrecks lie about, the older ones' models sink out of sight at once, so a
/// big ram leaves a pile small enough to read the match by. Only the model moves: the body, its throw and
/// its timings (<see cref="WreckFade"/>) stay as they are, and wrecks meet no car or pack, so nothing in
/// play can tell.
/// </summary>
public sealed class WreckView : Component
{
    private static readonly ConditionalWeakTable<Engine, LyingWrecks> Lying = [];

    /// <summary>The drawn part: a child with no collider, at the wreck's own place on the template.</summary>
    [Setting]
    private Transform? _model;

    /// <summary>The most a throw is drawn above where the wreck died.</summary>
    [Setting(Min = 0.1f, Max = 100)]
    private float _highestDrawn = 3f;

    /// <summary>The most a throw is drawn away from where the wreck died, across the ground.</summary>
    [Setting(Min = 0.1f, Max = 100)]
    private float _farthestDrawn = 3f;

    /// <summary>How far beyond the arena's bounds a wreck may be drawn (the walls stand a little outside them).</summary>
    [Setting(Min = 0, Max = 100)]
    private float _beyondBounds = 2f;

    [Setting(Min = 0, Max = 10_000)]
    private int _mostShown = 16;

    [Setting(Min = 0, Max = 100)]
    private float _sinkDepth = 2f;

    [Setting(Min = 0.01f, Max = 60)]
    private float _sinkSeconds = 0.4f;

    /// <summary>Place among the lying wrecks counted from the newest (1), as the list stood when last ranked.</summary>
    private int fromNewest;
    private Vector3? diedAt;
    private Aabb? arena;
    private float sunk;

    /// <summary>How far the model is sunk now, in units below where it would be drawn.</summary>
    public float Sunk => sunk;

    protected override void OnEnable()
    {
        Lying.GetValue(Engine, static _ => new LyingWrecks()).Add(this);
        // A wreck from the pool is placed only after it is switched on: its first frame tells where it died.
        diedAt = null;
        arena = null;
        sunk = 0f;
        if (_model is not null) _model.LocalPosition = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        if (Lying.TryGetValue(Engine, out var lying)) lying.Remove(this);
    }

    protected override void OnLateUpdate()
    {
        if (_model is null || !Lying.TryGetValue(Engine, out var lying)) return;
        var at = Transform.Position;
        var from = diedAt ??= at;
        lying.Rank();
        if (fromNewest > _mostShown) sunk = MathF.Min(_sinkDepth, sunk + _sinkDepth * Time.DeltaTime / _sinkSeconds);
        var across = new Vector2(at.X - from.X, at.Z - from.Z);
        var reach = across.Length();
        if (reach > 1e-4f) across *= _farthestDrawn * MathF.Tanh(reach / _farthestDrawn) / reach;
        var up = at.Y - from.Y;
        // Below where it died (sinking away) it is drawn as it goes.
        if (up > 0f) up = _highestDrawn * MathF.Tanh(up / _highestDrawn);
        var drawn = new Vector3(from.X + across.X, from.Y + up - sunk, from.Z + across.Y);
        // The arena does not move: its box is read once a life.
        arena ??= Boundry.Instance?.GetComponent<Collider>()?.Bounds;
        if (arena is { } box)
        {
            var low = box.Min - new Vector3(_beyondBounds);
            var high = box.Max + new Vector3(_beyondBounds);
            drawn = new Vector3(Math.Clamp(drawn.X, low.X, high.X), drawn.Y, Math.Clamp(drawn.Z, low.Z, high.Z));
        }
        _model.Position = drawn;
    }

    /// <summary>
    /// The wrecks lying about, oldest first. Each wreck's place from the newest is counted for all of them
    /// in one walk after the list last changed: looked up by each wreck for itself, a big ram's thousands
    /// of wrecks cost a walk of the list each, every frame.
    /// </summary>
    private sealed class LyingWrecks
    {
        private readonly List<WreckView> wrecks = [];
        private int version;
        private int rankedVersion = -1;

        public void Add(WreckView wreck)
        {
            wrecks.Add(wreck);
            version++;
        }

        public void Remove(WreckView wreck)
        {
            if (wrecks.Remove(wreck)) version++;
        }

        public void Rank()
        {
            if (rankedVersion == version) return;
            rankedVersion = version;
            for (var i = 0; i < wrecks.Count; i++) wrecks[i].fromNewest = wrecks.Count - i;
        }
    }
}
