using Packdrift.Platform;

namespace Packdrift.Tests;

/// <summary>
/// Engines and throwaway folders for tests. Every folder handed out lies under one folder of this test
/// run, which is removed when the run ends, so a test leaves nothing behind even when it keeps its
/// engine to the last or fails before its own clean-up.
/// </summary>
internal static class TestEngine
{
    private static readonly Lazy<string> RunFolder = new(CreateRunFolder);

    /// <summary>The seed every test engine's random source starts from, and every match it loads.</summary>
    public const int Seed = 20261223;

    /// <summary>A new engine with in-memory preferences, its own config and data folders, and a fixed seed.</summary>
    public static Engine Create() => Seeded(new Engine(new EngineOptions
    {
        InMemoryPreferences = true,
        Folders = DataFolders.Under(NewFolder()),
    }));

    /// <summary>
    /// Fixes the engine's random source, for objects built in code and for every scene it loads, and puts
    /// the physics in its deterministic mode (Jitter2's regular solver is not repeatable from run to run),
    /// so a test plays the same match on every run instead of failing once in a while.
    /// </summary>
    public static Engine Seeded(Engine engine)
    {
        engine.Random.FixedSeed = Seed;
        engine.Random.Reseed(Seed);
        engine.Physics.Deterministic = true;
        return engine;
    }

    /// <summary>The path of a new, not yet created folder of this run.</summary>
    public static string NewFolder() => Path.Combine(RunFolder.Value, Guid.NewGuid().ToString("N"));

    private static string CreateRunFolder()
    {
        var folder = Directory.CreateTempSubdirectory("packdrift-tests-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(folder);
        return folder;
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file some process still holds open; the system's temp cleaning takes the rest.
        }
    }
}
