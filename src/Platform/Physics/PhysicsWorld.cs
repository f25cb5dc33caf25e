using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace Packdrift.Platform;

/// <summary>
/// The physics simulation, an engine system on Jitter2. Each fixed step, after every component's physics
/// step, it brings the Jitter2 world up to date (new and removed bodies, colliders and joints, teleported
/// transforms, pending forces and drag), steps the world, writes the poses back to the transforms and
/// reports new trigger overlaps. Everything it calls on components runs on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly Engine engine;
    private readonly World world;
    private readonly BodyList movingBodies = new();
    private readonly BodyList staticBodies = new();
    private static readonly Lock SharedPoolGate = new();
    private PhysicsLayers layers = PhysicsLayers.Default;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World();
        world.BroadPhaseFilter = new LayerFilter(this);
        world.DynamicTree.Filter = WatchesPair;
        found = new ThreadLocal<List<FoundPair>>(NewFoundList);
        world.SubstepCount = 1;
        // Left running, Jitter2's workers spin at full speed until the next step, which at one step a
        // frame is most of the time (and all of it while paused); in the regular model the world parks
        // them after each step and the next step wakes them.
        world.ThreadModel = World.ThreadModelType.Regular;
        Gravity = new Vector3(0f, -9.81f, 0f);
    }

    /// <summary>
    /// How a step picks its threads. By size unless told: at the game's usual sizes a multithreaded step
    /// costs up to twice or more the CPU of one thread for no shorter step (the workers wait on each other
    /// between the step's stages), and only a large world gains from them.
    /// </summary>
    public PhysicsThreading Threading { get; set; } = PhysicsThreading.BySize;

    /// <summary>
    /// Moving bodies (dynamic and kinematic, switched-off ones not counted) from which a step chosen by
    /// size runs on Jitter2's workers; the physics settings file may set it.
    /// </summary>
    public int MultiThreadFromBodies
    {
        get => multiThreadFromBodies;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, PhysicsSettings.MinMultiThreadFromBodies);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, PhysicsSettings.MaxMultiThreadFromBodies);
            multiThreadFromBodies = value;
        }
    }

    private int multiThreadFromBodies = DefaultMultiThreadFromBodies;

    /// <summary>
    /// The crossover as measured on a 15-core machine shared with other work: in `bench -- physics` one
    /// thread stepped 600 cars on 10 bodies as fast as four threads did, for about a third of the CPU, and
    /// four were faster from 700 on; in `bench -- match` twelve packs of 50 (some 600 cars and their wrecks)
    /// stepped faster on four.
    /// </summary>
    public const int DefaultMultiThreadFromBodies = 700;

    /// <summary>
    /// Whether the next step runs on Jitter2's workers. Setting it fixes the choice either way (replays,
    /// the balance table and benchmarks keep one mode); <see cref="Threading"/> tells whether it is fixed.
    /// </summary>
    public bool MultiThreaded
    {
        get => Threading switch
        {
            PhysicsThreading.Workers => true,
            PhysicsThreading.OneThread => false,
            _ => movingBodies.Count >= multiThreadFromBodies,
        };
        set => Threading = value ? PhysicsThreading.Workers : PhysicsThreading.OneThread;
    }

    /// <summary>
    /// Solve contacts and joints in a repeatable order (Jitter2's deterministic mode) and never put bodies
    /// to sleep, so the same world and inputs give the same poses, bit for bit, on one thread or many.
    /// Replays, the balance table and their result hashes need it; it costs some speed, so play leaves it off.
    /// </summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set
        {
            world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
            // The deterministic solver alone was not enough: with bodies let fall asleep, seeded matches
            // ended differently on one thread and on four (four of seven tried, on levels 3, 5 and 9), the
            // cars held only by their joints parting first, by a hair; kept awake, every one agreed.
            world.AllowDeactivation = !value;
        }
    }

    /// <summary>Threads a multithreaded step runs on unless told otherwise (fewer on a smaller machine).</summary>
    public const int DefaultWorkerThreads = 4;

    // Jitter2 would take one thread per processor. `bench -- physics-cpu` shows four doing a full arena's
    // step about as fast as all fifteen of our machine (faster when other work shares it) for about
    // two thirds of the CPU, and the window's software renderer wants the rest.
    static PhysicsWorld() => WorkerThreads = Math.Min(DefaultWorkerThreads, Environment.ProcessorCount);

    /// <summary>
    /// Threads a multithreaded step runs on, the calling thread included. Jitter2's pool is one for the
    /// process, so this setting is too.
    /// </summary>
    public static int WorkerThreads
    {
        get => JitterPool.Instance.ThreadCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (SharedPoolGate)
            {
                if (JitterPool.Instance.ThreadCount == value) return;
                JitterPool.Instance.ChangeThreadCount(value);
                JitterPool.Instance.PauseWorkers();
            }
        }
    }

    /// <summary>Whether Jitter2's workers are parked, as they should be between steps (read between any world's steps).</summary>
    internal static bool WorkersParked
    {
        get
        {
            lock (SharedPoolGate) return JitterPool.Instance.IsPaused;
        }
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Constraint solver and relaxation iterations per step (Jitter2's defaults are 6 and 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    /// <summary>Layer names and the collision matrix; set before the scene builds its bodies.</summary>
    public PhysicsLayers Layers
    {
        get => layers;
        set
        {
            layers = value ?? throw new ArgumentNullException(nameof(value));
            // Setting the box tree's filter again has it sort the pairs it holds by the new matrix.
            world.DynamicTree.Filter = WatchesPair;
        }
    }

    /// <summary>
    /// Whether new trigger overlaps are told to components. Off, a step still finds them but runs no game
    /// code, which is how the match benchmark times the physics world alone.
    /// </summary>
    public bool ReportTriggers { get; set; } = true;

    /// <summary>Where the steps' time went: simulation, trigger search, trigger reports.</summary>
    public PhysicsCost Cost { get; } = new();

    /// <summary>Bodies in the Jitter2 world, moving and static, for tests and diagnostics.</summary>
    public int BodyCount => movingBodies.Count + staticBodies.Count;

    /// <summary>Bodies Jitter2 holds, parked ones (of switched-off rigid bodies) and its own null body included.</summary>
    internal int JitterBodyCount => world.RigidBodies.Count;

    /// <summary>The Jitter2 world itself, for benchmarks that look inside it.</summary>
    internal World JitterWorld => world;

    /// <summary>Index of the layer called <paramref name="name"/>, or -1.</summary>
    public int NameToLayer(string name) => layers.NameToLayer(name);

    public string LayerToName(int layer) => layers.LayerToName(layer);

    public int GetMask(params string[] layerNames) => layers.GetMask(layerNames);

    SystemOrder IEngineSystem.Order => SystemOrder.Physics;

    void IEngineSystem.FixedStep(float deltaTime) => Step(deltaTime);

    void IEngineSystem.EndFrame() => DropStaleOverlaps();

    public void Dispose()
    {
        world.Dispose();
        found.Dispose();
    }

    /// <summary>
    /// Whether the box tree keeps a pair of shapes whose boxes came near: not two shapes of one body, not
    /// two static ones, and not two whose layers never meet. The tree asks once, when the pair forms, so a
    /// pair left out here costs nothing in the steps after; it runs on worker threads and reads only shape
    /// fields.
    /// </summary>
    private bool WatchesPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        // The layers first: they read only the two shapes, and they turn most pairs away (a moved pickup
        // among a pack's hit and hurt boxes), before the bodies' data, which lies elsewhere in memory.
        if (!layers.Collide(a.Layer, b.Layer)) return false;
        if (a.Group != 0 && a.Group == b.Group) return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB) return false;
        return bodyA is null || bodyB is null || bodyA.Data.MotionType != MotionType.Static || bodyB.Data.MotionType != MotionType.Static;
    }

    /// <summary>
    /// Applies the layer matrix and keeps triggers out of contacts, noting their overlaps instead; runs on
    /// worker threads, so it reads only shape and body fields.
    /// </summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (a.IsTrigger || b.IsTrigger)
            {
                owner.NoteTriggerPair(a, b);
                return false;
            }
            return owner.layers.Collide(a.Layer, b.Layer);
        }
    }
}
