using System.Globalization;
using Packdrift.Desktop;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// The scene the render bench draws, picked with <c>--scene NAME</c> (or, as before, a bare "arena",
/// "crowd" or "crowd-arena"): "match" (the default) is the match benchmark's level, six packs of 50 on the rivals'
/// steering; "level:N" a level of the game's own build played by the computer from a fixed seed, some
/// seconds into its match, where the packs meet; "crowd" six packs close together with no physics;
/// "arena" the still scene of 500 cars; "crowd-arena" the build's crowd arena, played like a level (with
/// "full", every pack filled to its hundred cars first). Each comes with the line the report opens with and
/// what to tidy away.
/// </summary>
internal sealed class RenderScenePick : IDisposable
{
    // Seconds into a level's match before measuring: the packs have met and the rams begun.
    private const float IntoTheMatch = 6f;

    private readonly string? assets;

    private RenderScenePick(Engine engine, string description, string? assets, bool computerSteers = false)
    {
        Engine = engine;
        ComputerSteers = computerSteers;
        Description = description;
        this.assets = assets;
    }

    public Engine Engine { get; }

    /// <summary>Whether the computer steers the player's pack (a level of the build); otherwise the window's devices are read, as ever.</summary>
    public bool ComputerSteers { get; }

    /// <summary>What is drawn, for the report's opening line.</summary>
    public string Description { get; }

    public static IReadOnlyList<string> Known { get; } = ["match", "level:N", "crowd", "arena", "crowd-arena"];

    /// <summary>The scene the arguments ask for; an unknown name or a level that cannot be played is a clear error.</summary>
    public static RenderScenePick Open(string[] args, bool boosting)
    {
        var at = Array.IndexOf(args, "--scene");
        var name = at >= 0 ? (at + 1 < args.Length ? args[at + 1] : throw new ArgumentException("--scene needs a name: " + string.Join(", ", Known)))
            : args.Contains("crowd-arena") ? "crowd-arena" : args.Contains("arena") ? "arena" : args.Contains("crowd") ? "crowd" : "match";
        switch (name)
        {
            case "match":
                var match = MatchLevel.Write();
                return new RenderScenePick(RenderBench.LoadMatch(match), $"match at 1280x720: {MatchLevel.Packs} packs of {MatchLevel.CarsPerPack} cars with physics, pickups and hazards, seen from above the first pack", match);
            case "crowd":
                var crowd = new Engine(new EngineOptions { InMemoryPreferences = true });
                MatchRenderScene.Build(crowd, boosting);
                return new RenderScenePick(crowd, $"crowded match at 1280x720 (no physics): {MatchRenderScene.Packs} packs of {MatchRenderScene.CarsPerPack} cars close together, pickups and trails{(boosting ? ", every car boosting" : "")}", null);
            case "arena":
                var arena = new Engine(new EngineOptions { InMemoryPreferences = true });
                RenderBench.BuildArena(arena);
                return new RenderScenePick(arena, $"{RenderBench.ArenaCars} cars + arena at 1280x720", null);
            case "crowd-arena":
                var filled = args.Contains("full");
                return Played(new CommandLine { Crowd = true, Autoplay = true, Start = true }, filled ? "the crowd arena, every pack filled to 100 cars," : "the crowd arena", filled);
            default:
                if (name.StartsWith("level:", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0)
                {
                    return Played(new CommandLine { Level = level, Autoplay = true, Start = true }, $"level {level}", filled: false);
                }
                throw new ArgumentException($"unknown scene \"{name}\"; known: {string.Join(", ", Known)}");
        }
    }

    /// <summary>
    /// A level of the game's build (or its crowd arena), the computer at the wheel of the player's pack,
    /// the match started as the first tap would and played on a fixed seed until the packs have met.
    /// </summary>
    private static RenderScenePick Played(CommandLine options, string what, bool filled)
    {
        var folder = Path.Combine(Path.GetTempPath(), "packdrift-bench", "render-" + Guid.NewGuid().ToString("N"));
        var engine = DesktopGame.Create(options, DataFolders.Under(folder), echoLog: false);
        engine.Random.FixedSeed = 7;
        engine.Scenes.WaitForBackgroundLoads = true;
        engine.Input.Source = new ComputerPlayer(engine);
        using var start = new MatchAutoStart();
        if (!DesktopGame.LoadFirstScene(engine, options)) throw new ArgumentException($"{what} did not load: {engine.Scenes.LastError}");
        var frames = 0;
        for (; engine.Find("/PlayerPack") is null && frames < 3000; frames++)
        {
            engine.Step(Clock.NominalFrame);
            start.AfterFrame();
        }
        if (engine.Find("/PlayerPack") is null) throw new ArgumentException($"{what} never reached its match ({engine.Scenes.ActiveScenePath} after {frames} frames)");
        if (filled)
        {
            foreach (var pack in engine.FindObjectsOfType<CarGroupController>()) pack.SpawnCar(pack.SocketCount - pack.GetAliveCarCount());
        }
        for (var i = 0; i < IntoTheMatch / Clock.NominalFrame; i++)
        {
            engine.Step(Clock.NominalFrame);
            start.AfterFrame();
        }
        return new RenderScenePick(engine, $"{what} at 1280x720, the computer steering your pack, from {IntoTheMatch:0} s into the match", folder, computerSteers: true);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        if (assets is not null && Directory.Exists(assets)) Directory.Delete(assets, recursive: true);
    }
}
