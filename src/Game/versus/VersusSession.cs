using System.Runtime.CompilerServices;
using Packdrift.Platform;

/// <summary>
/// The versus match this run is playing, if any, held per engine beside the preferences and never in
/// them: while it is set, every level scene that loads is an arena seated for it (<see cref="VersusArena"/>),
/// a restart or rematch reloads the arena, and the level number and best results stay as they were.
/// </summary>
public sealed class VersusSession
{
    private static readonly ConditionalWeakTable<Engine, VersusSession> Sessions = [];

    private readonly Engine engine;
    private bool listening;

    private VersusSession(Engine engine) => this.engine = engine;

    /// <summary>The title opens on the versus screen next (the result card's Change arena), with the players as they sat.</summary>
    public bool JoinScreenDue { get; set; }

    /// <summary>The match being played; null in solo play.</summary>
    public VersusSetup? Setup { get; private set; }

    public static VersusSession Of(Engine engine) => Sessions.GetValue(engine, static e => new VersusSession(e));

    /// <summary>The build index of the scene arena <paramref name="arena"/> borrows: the level's, as the level cycle maps it.</summary>
    public static int ArenaSceneIndex(Engine engine, int arena) => SceneSystem.LevelSceneIndex(engine, arena);

    /// <summary>How many arenas there are to pick from: one per level scene (the arcade scenes play by rules of their own).</summary>
    public static int ArenaCount(Engine engine) => SceneSystem.LevelSceneCount(engine);

    /// <summary>Plays <paramref name="setup"/> from the next level scene loaded on.</summary>
    public void Begin(VersusSetup setup)
    {
        Setup = setup;
        if (listening) return;
        engine.Scenes.SceneLoaded += SeatArena;
        listening = true;
    }

    /// <summary>Back to solo play: the next level scene loads as the level cycle has it.</summary>
    public void End()
    {
        Setup = null;
        if (!listening) return;
        engine.Scenes.SceneLoaded -= SeatArena;
        listening = false;
    }

    private void SeatArena(int buildIndex)
    {
        if (Setup is { } setup && buildIndex >= SceneSystem.FirstLevelBuildIndex) VersusArena.Seat(engine, setup);
    }
}
