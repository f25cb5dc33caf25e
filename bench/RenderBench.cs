using System.Diagnostics;
using System.Numerics;
using Packdrift.Desktop;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Bench;

/// <summary>
/// Frames per second drawing an arena with 500 cars at 1280x720, through the game (engine step, scene
/// walk, batching, UI) and through a bare raylib loop that draws the same instanced meshes from
/// matrices computed once. Rounds alternate so both see the same machine state. Needs a display
/// (run it under xvfb-run on a machine without one).
/// </summary>
public static class RenderBench
{
    private const int Cars = 500;
    private const int WarmupFrames = 60;
    private const int FramesPerRound = 300;
    private const int Rounds = 3;

    public static unsafe void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Packdrift render bench");
        Raylib.SetTargetFPS(0);

        var engine = new Engine(new EngineOptions { InMemoryPreferences = true });
        engine.Input.Source = new RaylibInput();
        BuildArena(engine);
        engine.RunFrames(2);
        using var fonts = new FontSet();
        var ui = new UiRenderer(fonts);
        using var scene = new SceneRenderer();
        engine.Draw = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(SceneRenderer.Background(engine));
            scene.Draw(engine);
            ui.Draw(engine);
            Raylib.EndDrawing();
        };

        // The bare loop's copy of the same frame: every batch's matrices, taken once.
        var collector = new SceneCollector();
        collector.Collect(engine.Renderers);
        var bareBatches = collector.Solid.Batches.Select(b => (b.Mesh, b.Color, b.Transforms[..b.Count], Shaded: true))
            .Concat(collector.Shadows.Batches.Select(b => (b.Mesh, b.Color, b.Transforms[..b.Count], Shaded: false))).ToArray();
        using var shader = new LitShader();
        using var meshes = new MeshLibrary();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var camera = Camera.Main(engine)!;
        var eye = camera.Transform.Position;
        var view = new Camera3D(WorldMirror.Point(eye), WorldMirror.Point(eye + camera.Transform.Forward), WorldMirror.Point(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
        var background = SceneRenderer.Background(engine);

        void BareFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(view);
            shader.SetFrame(WorldMirror.Point(SceneRenderer.SunDirection), WorldMirror.Point(eye));
            foreach (var (mesh, color, transforms, shaded) in bareBatches)
            {
                shader.SetShaded(shaded);
                if (!shaded) Rlgl.DisableDepthMask();
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
                Raylib.DrawMeshInstanced(meshes[mesh], material, transforms, transforms.Length);
                if (!shaded) Rlgl.EnableDepthMask();
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        void GameFrame() => engine.Step(1f / 60f);

        double Measure(Action frame, int frames, List<double>? frameMs = null)
        {
            var watch = Stopwatch.StartNew();
            var last = 0.0;
            for (var i = 0; i < frames; i++)
            {
                frame();
                var now = watch.Elapsed.TotalMilliseconds;
                frameMs?.Add(now - last);
                last = now;
            }
            return frames / watch.Elapsed.TotalSeconds;
        }

        Measure(BareFrame, WarmupFrames);
        Measure(GameFrame, WarmupFrames);
        var bare = new List<double>();
        var game = new List<double>();
        var gameFrameMs = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            bare.Add(Measure(BareFrame, FramesPerRound));
            game.Add(Measure(GameFrame, FramesPerRound, gameFrameMs));
        }
        var bareFps = bare.Max();
        var gameFps = game.Max();
        gameFrameMs.Sort();
        var p95 = gameFrameMs[(int)(gameFrameMs.Count * 0.95)];
        Console.WriteLine($"{Cars} cars + arena at 1280x720: {engine.Renderers.Count} renderers, {collector.Solid.InstanceCount + collector.Shadows.InstanceCount} instances in {scene.DrawCalls} draw calls");
        Console.WriteLine($"bare raylib loop: {bareFps,7:0.0} fps (rounds {string.Join(", ", bare.Select(f => f.ToString("0.0")))})");
        Console.WriteLine($"game renderer:    {gameFps,7:0.0} fps (rounds {string.Join(", ", game.Select(f => f.ToString("0.0")))}), 95th percentile frame {p95:0.00} ms");
        Console.WriteLine($"ratio game/bare:  {gameFps / bareFps:0.00}  (goal 0.80 or more; 60 fps held: {(p95 <= 1000.0 / 60 ? "yes" : "no")})");
        Raylib.CloseWindow();
    }

    private static void BuildArena(Engine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0, 30, -34), MathUtil.Euler(40, 0, 0));
        cameraObject.AddComponent<Camera>().FieldOfView = 55;
        var ground = engine.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshNames.Plane;
        ground.Size = new Vector3(60, 1, 60);
        ground.Color = new Rgba(0.5f, 0.69f, 0.41f);
        ground.CastShadows = false;
        foreach (var (x, z, sx, sz) in new[] { (0f, 30f, 61f, 1f), (0f, -30f, 61f, 1f), (30f, 0f, 1f, 61f), (-30f, 0f, 1f, 61f) })
        {
            var wall = engine.CreateObject("Wall");
            wall.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var r = wall.AddComponent<MeshRenderer>();
            r.Size = new Vector3(sx, 1, sz);
            r.Color = new Rgba(0.85f, 0.82f, 0.76f);
        }
        var random = new Random(5);
        for (var i = 0; i < Cars; i++)
        {
            var car = engine.CreateObject($"Car {i}");
            car.Transform.SetPositionAndRotation(new Vector3(random.NextSingle() * 50 - 25, 0, random.NextSingle() * 40 - 20), MathUtil.Euler(0, random.NextSingle() * 360, 0));
            car.AddComponent<MeshRenderer>().Mesh = CarModels.All[i % CarModels.All.Count].Name;
        }
    }
}
