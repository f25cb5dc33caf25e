using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Loads the scenes of the build order by index, at once or in the background. A load replaces every
/// object that does not survive scene loads, and takes effect at the end of the frame that asked for
/// it, so the handlers of the event that asked still run in the old scene. A scene that fails to build
/// leaves the old one running and its error in <see cref="LastError"/>.
/// </summary>
public sealed class SceneManager
{
    // Any fixed bits will do: the cosmetic stream follows the match's seed without repeating its draws.
    private const int CosmeticSeedMix = 0x5EED_C0DE;

    private readonly Engine engine;
    private readonly IReadOnlyList<string> scenes;
    private int? pendingIndex;
    private SceneLoadOperation? pendingOperation;

    internal SceneManager(Engine engine, LevelLoader loader)
    {
        this.engine = engine;
        Loader = loader;
        scenes = loader.ReadBuildOrder();
    }

    public LevelLoader Loader { get; }

    public int SceneCount => scenes.Count;

    /// <summary>Build index of the scene now running; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>The file of the running scene, relative to the assets folder; also for a scene outside the build.</summary>
    public string? ActiveScenePath { get; private set; }

    /// <summary>How many scenes have been activated so far.</summary>
    public int LoadCount { get; private set; }

    public string? LastError { get; private set; }

    /// <summary>Build index of the scene whose last load failed, until a scene loads again; the window shows the error with a way on.</summary>
    public int? FailedSceneIndex { get; private set; }

    /// <summary>The file of the scene whose last load failed, relative to the assets folder, until a scene loads again; also for a scene outside the build.</summary>
    public string? FailedScenePath { get; private set; }

    /// <summary>Where on disk lies the file that <see cref="LastError"/> is about (a scene's template, say), so a designer can open the very file that was read.</summary>
    public string? LastErrorFile { get; private set; }

    /// <summary>
    /// Let a background load finish reading at the end of the frame that started it instead of when the
    /// thread is done; headless runs set this so simulated time does not race ahead of the reader.
    /// </summary>
    public bool WaitForBackgroundLoads { get; set; }

    /// <summary>Raised on the main thread after a new scene has replaced the old one and run its creation steps.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>The background load under way, if any; the loading screen shows its progress.</summary>
    public SceneLoadOperation? BackgroundLoad => pendingOperation;

    public string ScenePath(int buildIndex) => scenes[buildIndex];

    /// <summary>Replaces the running scene with scene <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!IsValid(buildIndex)) return;
        pendingOperation = null;
        pendingIndex = buildIndex;
    }

    /// <summary>Starts reading scene <paramref name="buildIndex"/> in the background; it replaces the running one once ready.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!IsValid(buildIndex)) return null;
        var path = scenes[buildIndex];
        var operation = new SceneLoadOperation(buildIndex, Task.Run(() => Loader.ParseFile(path)));
        pendingIndex = null;
        pendingOperation = operation;
        return operation;
    }

    /// <summary>Loads a scene at once, outside the frame loop: the first scene at launch, and tests.</summary>
    public bool LoadSceneNow(int buildIndex)
    {
        if (!IsValid(buildIndex)) return false;
        pendingIndex = buildIndex;
        ApplyPendingLoad();
        return ActiveSceneIndex == buildIndex && LastError is null;
    }

    /// <summary>
    /// Loads a scene file that the build does not list (a designer's test scene) at once. It runs outside
    /// the level cycle, with <see cref="ActiveSceneIndex"/> -1; a scene it loads by index joins the cycle.
    /// </summary>
    public bool LoadSceneFileNow(string relativePath)
    {
        pendingIndex = null;
        pendingOperation = null;
        try
        {
            if (Path.IsPathRooted(relativePath) || relativePath.Split('/', '\\').Contains(".."))
            {
                throw new LevelLoadException(relativePath, null, null, "a scene file must be a path inside the assets folder");
            }
            using var document = Loader.ParseFile(relativePath);
            Activate(-1, relativePath, document);
            return true;
        }
        catch (LevelLoadException e)
        {
            Fail(null, relativePath, e);
            return false;
        }
    }

    /// <summary>
    /// Reads the running scene again from disk, with every template it uses, and replaces it at once,
    /// outside the frame loop (the window's reload key for designers). After a failed load it is that
    /// scene that is read again (the window's Retry), be it of the build or not. On a mistake the running
    /// scene stays, with the error in <see cref="LastError"/> (and <see cref="FailedSceneIndex"/> for a
    /// scene of the build).
    /// </summary>
    public bool ReloadNow()
    {
        Loader.ForgetTemplates();
        var index = FailedScenePath is null ? ActiveSceneIndex : FailedSceneIndex ?? -1;
        if (index >= 0) return LoadSceneNow(index);
        return (FailedScenePath ?? ActiveScenePath) is { } path && LoadSceneFileNow(path);
    }

    /// <summary>Called by the engine at the end of each frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (pendingIndex is { } index)
        {
            pendingIndex = null;
            JsonDocument? document = null;
            try
            {
                document = Loader.ParseFile(scenes[index]);
                Activate(index, scenes[index], document);
            }
            catch (LevelLoadException e)
            {
                Fail(index, scenes[index], e);
            }
            finally
            {
                document?.Dispose();
            }
        }
        else if (pendingOperation is { } operation && (operation.Parsing.IsCompleted || WaitForBackgroundLoads))
        {
            pendingOperation = null;
            try
            {
                using var document = operation.Parsing.GetAwaiter().GetResult();
                Activate(operation.BuildIndex, scenes[operation.BuildIndex], document);
                operation.IsDone = true;
            }
            catch (LevelLoadException e)
            {
                operation.Error = e.Message;
                operation.IsDone = true;
                Fail(operation.BuildIndex, scenes[operation.BuildIndex], e);
            }
        }
    }

    private void Activate(int index, string path, JsonDocument document)
    {
        // Build everything first: a scene with a mistake must not tear down the one that runs.
        var roots = Loader.BuildScene(document, path);
        foreach (var old in engine.Scene.Roots.ToArray())
        {
            if (!old.IsPersistent) engine.Destroy(old);
        }
        engine.Lifecycle.FlushDestroys();
        LastError = null;
        LastErrorFile = null;
        FailedSceneIndex = null;
        FailedScenePath = null;
        ActiveSceneIndex = index;
        ActiveScenePath = path;
        LoadCount++;
        engine.Random.BeginMatch();
        engine.CosmeticRandom.Reseed(unchecked(engine.Random.Seed ^ CosmeticSeedMix));
        engine.AttachScene(roots);
        SceneLoaded?.Invoke(index);
    }

    private void Fail(int? index, string path, LevelLoadException error)
    {
        LastError = error.Message;
        LastErrorFile = Loader.FileOnDisk(error);
        FailedSceneIndex = index;
        FailedScenePath = path;
        // The message names files inside the assets folder; say which folder, as there may be several copies.
        var scene = index is { } i ? $"Scene {i} ({path})" : $"Scene {path}";
        engine.Log.Error($"{scene} could not be loaded from {Loader.AssetRoot}: {error.Message}");
    }

    private bool IsValid(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < scenes.Count) return true;
        engine.Log.Error($"There is no scene with build index {buildIndex}; the build has {scenes.Count} (0 to {scenes.Count - 1}).");
        return false;
    }
}
