namespace Packdrift.Platform;

/// <summary>
/// The engine: it owns the scene objects, runs their lifecycle and the frame loop, and holds the
/// services the game reaches through its components (time, log, preferences, scenes, assets).
/// The window and the headless runner drive it the same way, one <see cref="Step"/> per frame.
/// </summary>
public sealed partial class Engine
{
    private readonly List<IEngineSystem> systems = [];

    // The systems as the frame walks them: replaced, never changed, when one is added, so a step that
    // adds a system (the first ray cast makes the physics world) does not disturb the walk it is in.
    private IEngineSystem[] systemsInOrder = [];

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Folders = options.Folders ?? DataFolders.FromEnvironment();
        Preferences = options.InMemoryPreferences ? new Preferences(Log) : new Preferences(Folders.ConfigFolder, Log, options.PreferenceKeys);
        Bindings = new InputBindings(Preferences, Log);
        Scene = new SceneGraph();
        Assets = new AssetDatabase(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        // Systems run in the order SystemOrder gives them, whatever the order they are added in.
        Input = new Input();
        AddSystem(Input);
        Prompts = new ControlPrompts(Input, Bindings);
        CameraRig = new CameraRig();
        AddSystem(CameraRig);
        Pointer = new PointerEvents(this);
        AddSystem(Pointer);
        Current = this;
    }

    /// <summary>The engine most recently created; static game helpers (the level number) reach it here.</summary>
    public static Engine? Current { get; private set; }

    public Clock Time { get; } = new();

    public Log Log { get; }

    public DataFolders Folders { get; }

    public Preferences Preferences { get; }

    /// <summary>The keys and pad buttons the player bound; a <see cref="BoundInput"/> between the devices and <see cref="Input"/> applies them.</summary>
    public InputBindings Bindings { get; }

    /// <summary>Names the controls in label texts for the device the player used last.</summary>
    public ControlPrompts Prompts { get; }

    public SceneGraph Scene { get; }

    public AssetDatabase Assets { get; }

    /// <summary>This frame's keys, pointer, touches and gamepad; its source is the window or a test script.</summary>
    public Input Input { get; }

    /// <summary>Places the main camera from the virtual cameras each frame.</summary>
    public CameraRig CameraRig { get; }

    /// <summary>Routes the primary pointer to buttons and to the colliders under it.</summary>
    public PointerEvents Pointer { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>What draws each frame; none without a window. Given once, so nothing can swap the picture out from under its owner.</summary>
    public IFrameDrawer? Drawer { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Hands the engine its draw step; a second drawer is refused.</summary>
    public void UseDrawer(IFrameDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (Drawer is not null) throw new InvalidOperationException("the engine already has a drawer");
        Drawer = drawer;
    }

    internal RoutineScheduler Routines { get; }

    /// <summary>Routines now running, for tests and diagnostics.</summary>
    public int RunningRoutineCount => Routines.Count;

    public IReadOnlyList<IEngineSystem> Systems => systemsInOrder;

    /// <summary>Adds a system after every system whose <see cref="IEngineSystem.Order"/> comes before its own or is the same.</summary>
    public void AddSystem(IEngineSystem system)
    {
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order) at--;
        systems.Insert(at, system);
        systemsInOrder = [.. systems];
    }

    public T? GetSystem<T>() where T : class, IEngineSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Makes this the engine that static helpers use.</summary>
    public void MakeCurrent() => Current = this;
}
