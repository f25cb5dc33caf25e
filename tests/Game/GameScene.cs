using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// A running engine for one test: a hand-built scene or a level from assets/, with scripted input.
/// Disposing destroys the scene and quits, which leaves no single instance behind for the next test.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const float Step = 0.02f;

    private readonly ScriptedScene scene = new();

    public Engine Engine => scene.Engine;

    public ScriptedInput Input => scene.Input;

    /// <summary>
    /// Loads the level scene at <paramref name="scenePath"/> (as listed in assets/build.json); unless told
    /// otherwise the player taps the pre-game screen at once, which starts the match.
    /// </summary>
    public static GameScene Level(string scenePath, bool tapToStart = true)
    {
        var scene = new GameScene();
        var scenes = scene.Engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly);
        var index = Enumerable.Range(0, scenes.SceneCount).First(i => scenes.ScenePath(i) == scenePath);
        if (!scenes.LoadSceneNow(index)) throw new InvalidOperationException(scenes.LastError);
        if (tapToStart) EventManager.GameStartEvent();
        return scene;
    }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public GameObject Ground(float size = 400f) => ScriptedScene.Ground(Engine, size);

    /// <summary>The arena box, centred on the origin.</summary>
    public Boundry Arena(float size = 300f)
    {
        var bounds = Engine.CreateObject("Bounds");
        bounds.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size, 40, size);
        });
        return bounds.AddComponent<Boundry>();
    }

    /// <summary>A 2×1×3 pack body resting on the ground at <paramref name="position"/>, heading <paramref name="yaw"/> degrees.</summary>
    public DriftController Body(Vector3 position, Faction faction, float yaw = 0f, Action<DriftController>? setup = null)
    {
        var obj = new GameObject("Body");
        obj.Transform.SetPositionAndRotation(position, MathUtil.Euler(0, yaw, 0));
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 3));
        obj.AddComponent<Rigidbody>(r => r.Mass = 10f);
        obj.AddComponent<DriftController>(d =>
        {
            d.carFaction = faction;
            setup?.Invoke(d);
        });
        return Engine.Instantiate(obj).GetComponent<DriftController>()!;
    }

    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++) Engine.Step(Step);
    }

    /// <summary>Destroys the scene (so no single instance outlives it), then quits.</summary>
    public void Dispose()
    {
        scene.Dispose();
        Engine.Quit();
    }
}
