using Packdrift.Desktop;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// The game's own crowd arena for the match and render benches: the shipped build's arcade scene from a
/// fixed seed, its match started as the first tap starts it, the rivals on their own steering and the
/// player's pack on none (its drive's least throttle takes it on): the computer player looks the arena
/// over each frame, and its garbage and time are no cost of the game's. Filled, every pack starts with
/// all its hundred cars, 1,200 in all.
/// </summary>
internal static class CrowdArena
{
    public const int Packs = 12;

    public static Engine Load(bool filled)
    {
        var folders = DataFolders.Under(Path.Combine(Path.GetTempPath(), "packdrift-bench", "crowd-" + Guid.NewGuid().ToString("N")));
        var engine = GameHost.Create(level: 1, folders: folders, echoLog: false, knownMeshes: MeshTable.Names);
        engine.Random.FixedSeed = 7;
        PlaySession.Of(engine).Arcade = ArcadeScenes.Crowd;
        if (!engine.Scenes.LoadSceneNow(SceneSystem.BuildIndexOf(engine, ArcadeScenes.Crowd))) throw new InvalidOperationException(engine.Scenes.LastError);
        if (filled)
        {
            foreach (var pack in engine.FindObjectsOfType<CarGroupController>()) pack.SpawnCar(pack.SocketCount - pack.GetAliveCarCount());
        }
        EventManager.GameStartEvent();
        return engine;
    }
}
