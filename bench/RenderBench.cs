using System.Diagnostics;
using System.Numerics;
using Packdrift.Desktop;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Bench;

/// <summary>
/// Frames per second at 1280x720 through the game (engine step, culling, levels of detail, batching,
/// effects, UI) and through a bare raylib loop that draws every car at full detail from matrices
/// computed once, a second into the match, and again from each moment the game has just drawn, frame by
/// frame in turn (the fair comparison: the game's rounds are in the melee, with wrecks and gears), plus the game with whole meshes instead of only the faces turned to the eye, and with
/// culling and levels of detail off, to show what they buy. The
/// scene is the match benchmark's level (six packs of 50 cars on the rivals' steering with pickups and
/// hazards, physics and all; see <see cref="MatchLevel"/>) seen from above the first pack; with "crowd"
/// six packs close together and no physics (<see cref="MatchRenderScene"/>), and with "crowd boost" every
/// car of it boosting; with "layers" only what each layer of the match's frame costs (see
/// <see cref="PriceLayers"/>); with "probe" what instances, triangles and pixels cost (see
/// <see cref="RenderProbe"/>); with "arena" the older
/// still scene of 500 cars in view; with "crowd-arena" the game's crowd arena, its own camera and HUD, its
/// twelve packs as they start or, with "full", of a hundred cars each (see <see cref="CrowdArena"/>). Rounds alternate so all of them see the same
/// machine state. With "msaa" the window is multisampled as the game's is. Needs a display (run it under
/// xvfb-run on a machine without one).
/// </summary>
public static class RenderBench
{
    internal const int ArenaCars = 500;
    private const int WarmupFrames = 60;
    private const int FramesPerRound = 300;
    private const int Rounds = 3;

    /// <summary>Runs the bench; 2, with the reason, when the scene asked for cannot be drawn.</summary>
    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window asks for 4x multisampling; "msaa" measures with it, which the software renderer pays for at every pixel.
        if (args.Contains("msaa")) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Packdrift render bench");
        Raylib.SetTargetFPS(0);
        // The window closes only once the measuring has let go of its meshes, shaders and fonts: freed
        // after it, they would be handed back to a drawing context that is gone, which crashed the run.
        try
        {
            return Measure(args);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static unsafe int Measure(string[] args)
    {
        if (args.Contains("probe"))
        {
            RenderProbe.Run(800);
            RenderProbe.Run(2000);
            return 0;
        }
        var msaa = args.Contains("msaa");
        RenderScenePick opened;
        try
        {
            opened = RenderScenePick.Open(args, boosting: args.Contains("boost"));
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"render bench: {e.Message}");
            return 2;
        }
        using var pick = opened;
        var engine = pick.Engine;
        if (!pick.ComputerSteers) engine.Input.Source = new RaylibInput();
        // A second into a match the packs have settled and joined their bodies; a level of the build is played in already.
        engine.RunFrames(pick.Description.StartsWith("match", StringComparison.Ordinal) ? 60 : 2);
        using var fonts = new FontSet();
        var ui = new UiRenderer(fonts);
        using var scene = new SceneRenderer();
        // Time spent in each phase of the game's draw, summed while a round of game frames runs.
        var phase = new RenderPhaseClock();
        var drawer = new BenchDrawer();
        engine.UseDrawer(drawer);
        // The game's frames draw as the window does, the world smaller while frames miss their time; the
        // frames that price one technique against another draw at the size the game's frames are drawn at
        // now, and leave the budget alone.
        using var target = new SceneTarget();
        var adaptive = new WorldScale(null, GlRenderer.IsSoftware(GlRenderer.CurrentName()));
        var worldScale = adaptive;
        var framesBySize = new int[FrameBudget.Scales.Count];
        var (thinnedSparks, thinnedPoints) = (0L, 0L);
        drawer.Draw = () =>
        {
            phase.Start();
            var lists = scene.Lists;
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            worldScale.Apply(lists);
            lists.Collect(engine, screen, scene.UseView, SceneTarget.SizeFor(screen, worldScale.Scale));
            // The drawing starts after the collection, as the window's does.
            worldScale.DrawStarted();
            Raylib.BeginDrawing();
            target.Begin(lists.SceneSize, screen, SceneRenderer.Background(engine));
            scene.Draw(lists);
            target.End(screen);
            phase.Mark(0);
            ui.Draw(engine);
            phase.Mark(1);
            Rlgl.DrawRenderBatchActive();
            worldScale.SwapStarting();
            Raylib.EndDrawing();
            worldScale.Drawn();
            phase.Mark(2);
        };

        // The bare loop's copy of the same frame: every batch's matrices at full detail, taken once.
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
        var fullTriangles = bareBatches.Sum(b => (long)meshes[b.Mesh].TriangleCount * b.Item3.Length);

        void BareFrame() => DrawBare(bareBatches.Select(b => (b.Mesh, b.Color, b.Item3, b.Item3.Length, b.Shaded)), view, eye);

        // A bare frame of whatever the batches hold, every instance drawn, from the given eye.
        void DrawBare(IEnumerable<(int Mesh, Rgba Color, Matrix4x4[] Transforms, int Count, bool Shaded)> batches, Camera3D from, Vector3 at)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(from);
            shader.SetFrame(WorldMirror.Point(SceneRenderer.SunDirection), WorldMirror.Point(at));
            foreach (var (mesh, color, transforms, count, shaded) in batches)
            {
                shader.SetShaded(shaded);
                if (!shaded) Rlgl.DisableDepthMask();
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
                Raylib.DrawMeshInstanced(meshes[mesh], material, transforms, count);
                if (!shaded) Rlgl.EnableDepthMask();
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        // The bare loop on the game's own moment: every renderer of the frame just drawn, at full
        // detail, seen from where the camera is now; the walk that gathers them is left off its clock.
        var everything = new SceneCollector();
        var (bareNowTriangles, bareNowSeconds) = (0L, 0.0);
        void BareFrameNow()
        {
            everything.Collect(engine.Renderers);
            var now = camera.Transform.Position;
            var from = new Camera3D(WorldMirror.Point(now), WorldMirror.Point(now + camera.Transform.Forward), WorldMirror.Point(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
            var batches = everything.Solid.Batches.Select(b => (b.Mesh, b.Color, b.Transforms, b.Count, Shaded: true))
                .Concat(everything.Shadows.Batches.Select(b => (b.Mesh, b.Color, b.Transforms, b.Count, Shaded: false))).ToArray();
            bareNowTriangles = batches.Sum(b => (long)meshes[b.Mesh].TriangleCount * b.Count);
            var start = Stopwatch.GetTimestamp();
            DrawBare(batches, from, now);
            bareNowSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        // The floor under both: the clear and the ground alone, the least a frame of this view costs here.
        var groundBatch = bareBatches.FirstOrDefault(b => b.Shaded && b.Mesh == MeshTable.PrimitiveId(MeshNames.Plane));
        void FloorFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(view);
            shader.SetFrame(WorldMirror.Point(SceneRenderer.SunDirection), WorldMirror.Point(eye));
            shader.SetShaded(true);
            if (groundBatch.Item3 is { } ground)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(groundBatch.Color);
                Raylib.DrawMeshInstanced(meshes[groundBatch.Mesh], material, ground, ground.Length);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        void GameFrame()
        {
            scene.UseView = true;
            worldScale = adaptive;
            if (adaptive.Budget is { } budget) framesBySize[budget.Level]++;
            adaptive.FrameStarted();
            engine.Step(Clock.NominalFrame);
            worldScale = new WorldScale(adaptive.Scale, softwareRenderer: false);
            thinnedSparks += scene.EffectCollector.ThinnedSparks;
            thinnedPoints += scene.EffectCollector.ThinnedPoints;
        }

        // The game's frame with whole meshes, to show what drawing only the faces turned to the eye buys.
        void GameFrameWhole()
        {
            scene.UseView = true;
            scene.Collector.UseFacings = false;
            engine.Step(Clock.NominalFrame);
            scene.Collector.UseFacings = true;
        }

        void GameFrameUnflushed()
        {
            scene.UseView = true;
            scene.FlushLayers = false;
            engine.Step(Clock.NominalFrame);
            scene.FlushLayers = true;
        }

        // The game's frame with the world always at full size and nothing thinned, to show what the budget buys.
        var fullSize = new WorldScale(1f, softwareRenderer: false);
        void GameFrameFullSize()
        {
            scene.UseView = true;
            worldScale = fullSize;
            engine.Step(Clock.NominalFrame);
            worldScale = new WorldScale(adaptive.Scale, softwareRenderer: false);
        }

        void GameFrameSeeingAll()
        {
            scene.UseView = false;
            engine.Step(Clock.NominalFrame);
        }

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

        (double A, double B) MeasureInTurn(Action a, Action b, int frames)
        {
            var (spentA, spentB) = (0.0, 0.0);
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                a();
                var middle = Stopwatch.GetTimestamp();
                b();
                spentA += Stopwatch.GetElapsedTime(start, middle).TotalSeconds;
                spentB += Stopwatch.GetElapsedTime(middle).TotalSeconds;
            }
            return (frames / spentA, frames / spentB);
        }

        Measure(BareFrame, WarmupFrames);
        Measure(GameFrame, WarmupFrames);
        Measure(GameFrameSeeingAll, WarmupFrames);
        if (args.Contains("layers"))
        {
            PriceLayers(engine, drawer, scene);
            return 0;
        }
        if (Array.IndexOf(args, "--screenshot") is var at and >= 0 && at + 1 < args.Length)
        {
            // The game's own frame, for looking at what the numbers are of.
            GameFrame();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, args[at + 1]);
            Raylib.UnloadImage(image);
        }
        var bare = new List<double>();
        var floor = new List<double>();
        var game = new List<double>();
        var all = new List<double>();
        var whole = new List<double>();
        var cutInTurn = new List<double>();
        var gameFrameMs = new List<double>();
        long drawnTriangles = 0;
        // The car meshes come last in the table, so every id from the first car's on is a car's.
        var (firstFixed, firstPainted) = MeshTable.CarIds(CarModels.All[0], 0);
        var firstCarMesh = firstFixed >= 0 ? firstFixed : firstPainted;
        var (carTriangles, shadowTriangles) = (0L, 0L);
        var culled = 0;
        var detail = new int[CarMeshes.Levels];
        var drawCalls = 0;
        for (var round = 0; round < Rounds; round++)
        {
            bare.Add(Measure(BareFrame, FramesPerRound));
            floor.Add(Measure(FloorFrame, FramesPerRound / 2));
            phase.Reset();
            var roundFrameMs = new List<double>();
            game.Add(Measure(GameFrame, FramesPerRound, roundFrameMs));
            gameFrameMs.AddRange(roundFrameMs);
            var phases = phase.Medians();
            var frameMs = RenderPhaseClock.Median(roundFrameMs);
            drawnTriangles = scene.Collector.Solid.Batches.Concat(scene.Collector.Shadows.Batches).Sum(b => (long)meshes[b.Mesh].TriangleCount * b.Count);
            carTriangles = scene.Collector.Solid.Batches.Where(b => b.Mesh >= firstCarMesh).Sum(b => (long)meshes[b.Mesh].TriangleCount * b.Count);
            shadowTriangles = scene.Collector.Shadows.Batches.Sum(b => (long)meshes[b.Mesh].TriangleCount * b.Count);
            (culled, drawCalls) = (scene.Collector.Culled, scene.DrawCalls);
            scene.Collector.CarsByDetail.CopyTo(detail, 0);
            Console.WriteLine($"round {round + 1}: {engine.Renderers.Count} renderers, {drawnTriangles} triangles, instances solid {scene.Collector.Solid.InstanceCount} shadow {scene.Collector.Shadows.InstanceCount} ribbon triangles {scene.EffectCollector.Ribbons.TriangleCount} (points dropped {scene.EffectCollector.DroppedPoints}) spark {scene.EffectCollector.SparkCount} ({scene.EffectCollector.Sparks.TriangleCount} triangles, faint ones left out {scene.EffectCollector.FaintSparks}, sliver faces left out {scene.EffectCollector.SliverFaces}); median frame {frameMs:0.00} ms: scene {phases[0]:0.00}, UI {phases[1]:0.00}, swap {phases[2]:0.00}, the rest (engine step) about {frameMs - phases.Sum():0.00}");
            all.Add(Measure(GameFrameSeeingAll, FramesPerRound));
        }
        // After the rounds above, so they see the match as they always have: the game's frames and whole
        // meshes frame by frame in turn, so both see the same part of the match and the same machine.
        for (var round = 0; round < Rounds; round++)
        {
            var (cut, wholeFps) = MeasureInTurn(GameFrame, GameFrameWhole, FramesPerRound);
            cutInTurn.Add(cut);
            whole.Add(wholeFps);
        }
        var (flushed, unflushed) = (new List<double>(), new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            var (a, b) = MeasureInTurn(GameFrame, GameFrameUnflushed, FramesPerRound);
            flushed.Add(a);
            unflushed.Add(b);
        }
        var (budgeted, unbudgeted) = (new List<double>(), new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            var (a, b) = MeasureInTurn(GameFrame, GameFrameFullSize, FramesPerRound);
            budgeted.Add(a);
            unbudgeted.Add(b);
        }
        // The game against the bare loop on the same moments of the match, frame by frame in turn: the
        // bare copy of a second in shows a quieter scene than the melee the game's rounds draw.
        var (gameNow, bareNow) = (new List<double>(), new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            bareNowSeconds = 0;
            var gameSeconds = 0.0;
            for (var i = 0; i < FramesPerRound; i++)
            {
                var start = Stopwatch.GetTimestamp();
                GameFrame();
                gameSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
                BareFrameNow();
            }
            gameNow.Add(FramesPerRound / gameSeconds);
            bareNow.Add(FramesPerRound / bareNowSeconds);
        }
        // Where a game frame's main-thread time goes, without the GPU: the engine step alone, then the scene walk.
        drawer.Draw = null;
        var stepFps = Measure(() => engine.Step(Clock.NominalFrame), FramesPerRound);
        var seen = new ViewVolume(camera, new Vector2(1280, 720));
        var walk = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++) scene.Collector.Collect(engine.Renderers, seen);
        var walkMs = walk.Elapsed.TotalMilliseconds / FramesPerRound;
        walk.Restart();
        for (var i = 0; i < FramesPerRound; i++) scene.EffectCollector.Collect(engine.Effects, seen);
        var effectWalkMs = walk.Elapsed.TotalMilliseconds / FramesPerRound;
        var bareFps = bare.Max();
        var gameFps = game.Max();
        gameFrameMs.Sort();
        var p95 = gameFrameMs[(int)(gameFrameMs.Count * 0.95)];
        string Rounded(List<double> fps) => string.Join(", ", fps.Select(f => f.ToString("0.0")));
        if (msaa) Console.WriteLine("with 4x multisampling, as the game's window asks for");
        Console.WriteLine($"{pick.Description}: {engine.Renderers.Count} renderers");
        Console.WriteLine($"bare raylib loop (everything, full detail): {fullTriangles} triangles a frame");
        Console.WriteLine($"game, last frame: {culled} renderers off screen left out; cars by detail full/eight-sided wheels/middle/box wheels/low/block {string.Join("/", detail)}; {drawnTriangles} solid and shadow triangles ({carTriangles} of cars, {drawnTriangles - carTriangles - shadowTriangles} of other solids, {shadowTriangles} of shadows); {drawCalls} draw calls");
        Console.WriteLine($"bare raylib loop:        {bareFps,7:0.0} fps (rounds {Rounded(bare)})");
        Console.WriteLine($"game renderer:           {gameFps,7:0.0} fps (rounds {Rounded(game)}), 95th percentile frame {p95:0.00} ms");
        Console.WriteLine($"game against whole meshes, frame by frame in turn: {cutInTurn.Max():0.0} against {whole.Max():0.0} fps (rounds {Rounded(cutInTurn)} against {Rounded(whole)}), ratio {cutInTurn.Max() / whole.Max():0.00}");
        Console.WriteLine($"game against no flushes between layers, frame by frame in turn: {flushed.Max():0.0} against {unflushed.Max():0.0} fps (rounds {Rounded(flushed)} against {Rounded(unflushed)}), ratio {flushed.Max() / unflushed.Max():0.00}");
        Console.WriteLine($"game against the world always at full size, frame by frame in turn: {budgeted.Max():0.0} against {unbudgeted.Max():0.0} fps (rounds {Rounded(budgeted)} against {Rounded(unbudgeted)}), ratio {budgeted.Max() / unbudgeted.Max():0.00}");
        Console.WriteLine($"game, no culling or LOD: {all.Max(),7:0.0} fps (rounds {Rounded(all)})");
        Console.WriteLine($"floor (clear + ground): {floor.Max(),7:0.0} fps (rounds {Rounded(floor)})");
        Console.WriteLine($"main thread: engine step {1000 / stepFps:0.00} ms, scene walk {walkMs:0.00} ms and effect walk {effectWalkMs:0.00} ms a frame ({scene.EffectCollector.SparkCount} sparks, {scene.EffectCollector.Ribbons.TriangleCount} ribbon triangles)");
        Console.WriteLine($"game against the bare loop on the same moments, frame by frame in turn: {gameNow.Max():0.0} against {bareNow.Max():0.0} fps (rounds {Rounded(gameNow)} against {Rounded(bareNow)}; the bare loop's last frame {bareNowTriangles} triangles)");
        Console.WriteLine($"ratio game/bare, the same moments: {gameNow.Max() / bareNow.Max():0.00} (goal 1.0 or more); against the bare loop of a second in: {gameFps / bareFps:0.00}");
        var sizes = string.Join("/", FrameBudget.Scales.Select(f => f.ToString("0.00")));
        Console.WriteLine($"world drawn at {sizes} of the window: {string.Join("/", framesBySize)} game frames; the size changed {adaptive.Budget?.Changes} times; {thinnedSparks} sparks and {thinnedPoints} trail points thinned out over them");
        Console.WriteLine($"60 fps held: {(p95 <= 1000.0 / Clock.NominalFrameRate ? "yes" : "no")} (95th percentile frame {p95:0.00} ms; the rounds' mean frame rates {Rounded(game)})");
        return 0;
    }

    /// <summary>
    /// What each layer of the scene costs a game frame: frames with every layer and frames with one left
    /// out, in turn frame by frame so all see the same moments of the match and the same machine. The
    /// scene is still collected in full, so the difference is that layer's drawing alone.
    /// </summary>
    private static void PriceLayers(Engine engine, BenchDrawer drawer, SceneRenderer scene)
    {
        var drawWith = scene;
        drawer.Draw = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(SceneRenderer.Background(engine));
            drawWith.Draw(engine);
            Raylib.EndDrawing();
        };
        SceneLayers[] left = [SceneLayers.Solids, SceneLayers.Shadows, SceneLayers.Ribbons, SceneLayers.Sparks];
        (string Name, SceneRenderer With, SceneLayers Layers)[] variants =
        [
            ("every layer", scene, SceneLayers.All),
            .. left.Select(l => ($"without {l}", scene, SceneLayers.All & ~l)),
        ];
        for (var round = 0; round < Rounds; round++)
        {
            var spent = new double[variants.Length];
            for (var i = 0; i < FramesPerRound; i++)
            {
                for (var v = 0; v < variants.Length; v++)
                {
                    (drawWith, drawWith.Layers) = (variants[v].With, variants[v].Layers);
                    var start = Stopwatch.GetTimestamp();
                    engine.Step(Clock.NominalFrame);
                    spent[v] += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
            var frame = spent.Select(ms => ms / FramesPerRound).ToArray();
            var shares = string.Join(", ", left.Select((l, k) => $"{l} {frame[0] - frame[k + 1]:0.00}"));
            Console.WriteLine($"round {round + 1}: frame {frame[0]:0.00} ms; each layer's share: {shares} ms; {scene.EffectCollector.SparkCount} sparks, {scene.Collector.Solid.InstanceCount} solid instances");
        }
        scene.Layers = SceneLayers.All;
    }

    /// <summary>The match benchmark's level with a camera that follows the first pack at a full pack's far offset.</summary>
    internal static Engine LoadMatch(string assets)
    {
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.Combine(assets, "user")) });
        engine.Random.FixedSeed = 7;
        var scenes = engine.UseBuild(assets, typeof(GameLoop).Assembly);
        engine.KnownMeshes = MeshTable.Names;
        if (!scenes.LoadSceneNow(0)) throw new InvalidOperationException(scenes.LastError);
        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.Background = new Rgba(0.56f, 0.77f, 0.91f);
        var follow = cameraObject.AddComponent<FollowAbove>();
        follow.Target = engine.Find("/Pack0/Body")?.Transform ?? throw new InvalidOperationException("The match level has no /Pack0/Body.");
        follow.Offset = new Vector3(0, 26, -22);
        return engine;
    }

    internal static void BuildArena(Engine engine)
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
        for (var i = 0; i < ArenaCars; i++)
        {
            var car = engine.CreateObject($"Car {i}");
            car.Transform.SetPositionAndRotation(new Vector3(random.NextSingle() * 50 - 25, 0, random.NextSingle() * 40 - 20), MathUtil.Euler(0, random.NextSingle() * 360, 0));
            car.AddComponent<MeshRenderer>().Mesh = CarModels.All[i % CarModels.All.Count].Name;
        }
    }
}
