namespace Packdrift.Platform;

// The level data in use: the build order, its physics layers, and attaching a loaded scene.
public sealed partial class Engine
{
    private SceneManager? scenes;

    /// <summary>The scene loader; there is one once a build order is set with <see cref="UseBuild"/>.</summary>
    public SceneManager Scenes => scenes ?? throw new InvalidOperationException("No build is in use: call UseBuild with the assets folder first.");

    public bool HasBuild => scenes is not null;

    /// <summary>
    /// Uses the level data under <paramref name="assetRoot"/>: its build order for scene loads, its
    /// templates and data assets. Component types come from the given assemblies and the engine's own.
    /// </summary>
    public SceneManager UseBuild(string assetRoot, params System.Reflection.Assembly[] componentAssemblies)
    {
        var types = new TypeRegistry();
        foreach (var assembly in componentAssemblies) types.AddAssembly(assembly);
        var loader = new LevelLoader(assetRoot, types, Assets);
        UsePhysicsSettings(Path.Combine(assetRoot, "settings", "physics.json"));
        loader.LayerLookup = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null;
        scenes = new SceneManager(this, loader);
        return scenes;
    }

    /// <summary>
    /// Takes the physics layers and the thread crossover from a settings file; a missing or bad one leaves the
    /// single "Default" layer, with an error, and a bad crossover alone the measured default, with an error.
    /// </summary>
    private void UsePhysicsSettings(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var settings = PhysicsSettings.Load(path);
            Physics.Layers = settings.Layers;
            Physics.MultiThreadFromBodies = settings.MultiThreadFromBodies;
            if (settings.Problem is { } problem) Log.Error(problem);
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
}
