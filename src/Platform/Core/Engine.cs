using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The engine: it owns the scene objects, runs their lifecycle and the frame loop, and holds the
/// services the game reaches through its components (time, log, preferences, scenes, assets).
/// The window and the headless runner drive it the same way, one <see cref="Step"/> per frame.
/// </summary>
public sealed partial class Engine
{
    private readonly List<IEngineSystem> systems = [];
    private float fixedAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Folders = options.Folders ?? DataFolders.FromEnvironment();
        Preferences = options.InMemoryPreferences ? new Preferences(Log) : new Preferences(Folders.ConfigFolder, Log);
        Scene = new SceneGraph();
        Assets = new AssetDatabase(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Input = new Input();
        AddSystem(Input);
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

    public SceneGraph Scene { get; }

    public AssetDatabase Assets { get; }

    /// <summary>This frame's keys, pointer, touches and gamepad; its source is the window or a test script.</summary>
    public Input Input { get; }

    /// <summary>Places the main camera from the virtual cameras each frame.</summary>
    public CameraRig CameraRig { get; }

    /// <summary>Routes the primary pointer to buttons and to the colliders under it.</summary>
    public PointerEvents Pointer { get; }

    public bool QuitRequested { get; private set; }

    private SceneManager? scenes;

    /// <summary>The scene loader; there is one once a build order is set with <see cref="UseBuild"/>.</summary>
    public SceneManager Scenes => scenes ?? throw new InvalidOperationException("No build is in use: call UseBuild with the assets folder first.");

    public bool HasBuild => scenes is not null;

    /// <summary>Called once per frame between the late updates and the end-of-frame routines.</summary>
    public Action? Draw { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Routines now running, for tests and diagnostics.</summary>
    public int RunningRoutineCount => Routines.Count;

    public IReadOnlyList<IEngineSystem> Systems => systems;

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Makes this the engine that static helpers use.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>
    /// One frame: physics steps as the scaled time allows, input, updates, routines, late updates,
    /// drawing, end-of-frame routines, destructions, then a pending scene change.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        Current = this;
        Time.BeginFrame(unscaledDeltaTime);
        Lifecycle.RunPendingStarts();

        fixedAccumulator += Time.DeltaTime;
        var fixedStep = Time.FixedDeltaTime;
        while (fixedStep > 0 && fixedAccumulator >= fixedStep - 1e-6f)
        {
            fixedAccumulator -= fixedStep;
            Time.FixedTime += fixedStep;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                foreach (var system in systems) system.FixedStep(fixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Lifecycle.RunPendingStarts();
        }

        foreach (var system in systems) system.BeforeUpdate();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeUpdatePass();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateUpdates();
        foreach (var system in systems) system.LateUpdate();
        Draw?.Invoke();
        Routines.ResumeEndOfFramePass();
        Lifecycle.FlushDestroys();
        scenes?.ApplyPendingLoad();
        Lifecycle.FlushDestroys();
        foreach (var system in systems) system.EndFrame();
    }

    /// <summary>Runs whole frames of <paramref name="frameSeconds"/> each until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        RunFrames(frames, frameSeconds);
    }

    public void RunFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still fails after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        for (var i = 0; i < frames && !QuitRequested; i++)
        {
            if (condition()) return true;
            Step(frameSeconds);
        }
        return condition();
    }

    /// <summary>A new empty object in the running scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        AttachTree(obj);
        return obj;
    }

    /// <summary>Clones <paramref name="template"/> (a template or a live object) into the running scene.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        AttachTree(copy);
        return copy;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        AttachTree(copy);
        return copy;
    }

    /// <summary>Destroys an object (with everything below it) or a component at the end of this frame.</summary>
    public void Destroy(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Lifecycle.RequestDestroy(target);
    }

    /// <summary>Keeps the tree of <paramref name="obj"/> alive through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        foreach (var t in root.Transform.SelfAndDescendants()) t.GameObject.IsPersistent = true;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Scene.AllObjects())
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Scene.AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>()).ToArray();

    /// <summary>Finds an object by its path from the root, such as "/Player/Body" or "Player/Body".</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var root = Scene.Roots.FirstOrDefault(r => r.Name == parts[0] && r.IsAlive);
        if (root is null || parts.Length == 1) return root;
        return root.Transform.Find(parts[1])?.GameObject;
    }

    /// <summary>Runs every component's quit step, carries out the destructions they ask for, and ends the loop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        Lifecycle.RunQuitSteps();
        Lifecycle.FlushDestroys();
        QuitRequested = true;
    }

    /// <summary>
    /// Uses the level data under <paramref name="assetRoot"/>: its build order for scene loads, its
    /// templates and data assets. Component types come from the given assemblies and the engine's own.
    /// </summary>
    public SceneManager UseBuild(string assetRoot, params System.Reflection.Assembly[] componentAssemblies)
    {
        var types = new TypeRegistry();
        foreach (var assembly in componentAssemblies) types.AddAssembly(assembly);
        var loader = new LevelLoader(assetRoot, types, Assets);
        UsePhysicsLayers(Path.Combine(assetRoot, "settings", "physics.json"));
        loader.LayerLookup = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null;
        scenes = new SceneManager(this, loader);
        return scenes;
    }

    /// <summary>Takes the physics layers from a settings file; a missing or bad one leaves the single "Default" layer, with an error.</summary>
    private void UsePhysicsLayers(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            Physics.Layers = PhysicsLayers.Load(path);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"{e.Message} Every object collides with every other until it is mended.");
        }
    }

    /// <summary>Attaches a scene's roots, then runs their creation steps: every component is created before any starts.</summary>
    internal void AttachScene(IReadOnlyList<GameObject> roots)
    {
        foreach (var root in roots) AttachTree(root, activate: false);
        foreach (var root in roots)
        {
            if (root.IsAlive && root.ActiveInHierarchy) Lifecycle.OnActiveInHierarchyChanged(root, nowActive: true);
        }
    }

    /// <summary>Quits, then destroys every object, persistent ones too, so nothing of this engine stays subscribed anywhere.</summary>
    public void Shutdown()
    {
        Quit();
        foreach (var root in Scene.Roots.ToArray()) Destroy(root);
        Lifecycle.FlushDestroys();
    }

    /// <summary>Puts a detached tree (a fresh clone or a loaded scene object) into the running scene and runs its creation steps.</summary>
    internal void AttachTree(GameObject root, bool activate = true)
    {
        foreach (var t in root.Transform.SelfAndDescendants()) t.GameObject.Engine = this;
        var parent = root.Transform.Parent?.GameObject;
        if (parent is null) Scene.AddRoot(root);
        if (parent is { IsPersistent: true }) DontDestroyOnLoad(root);
        if (activate && root.ActiveInHierarchy) Lifecycle.OnActiveInHierarchyChanged(root, nowActive: true);
    }
}
