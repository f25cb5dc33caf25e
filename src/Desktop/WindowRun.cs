using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The game in a window: opens it, feeds the engine the window's input, steps it once per frame and
/// draws the world and the canvases inside the engine's draw call. With <c>--frames</c> it runs that
/// many frames of exactly 1/60 s each (so a picture of frame N is the same on every machine), saves the
/// picture if asked, and exits.
/// </summary>
public sealed class WindowRun : IDisposable
{
    public const string Title = "Packdrift";

    private readonly CommandLine options;
    private readonly Engine engine;
    private readonly RaylibInput input = new();
    private readonly PauseControl pause = new();
    private readonly SceneRenderer scene;
    private readonly FontSet fonts;
    private readonly UiRenderer ui;
    private int frame;
    private int appliedFrameRate = int.MinValue;
    private bool screenshotSaved;

    private WindowRun(CommandLine options, TextWriter output)
    {
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        // Esc pauses; only the window's close button (or the game) ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        scene = new SceneRenderer();
        fonts = new FontSet();
        ui = new UiRenderer(fonts);
        engine = GameHost.Create(options);
        engine.Input.Source = input;
        engine.Draw = DrawFrame;
        engine.Scenes.SceneLoaded += _ => pause.EndPlayerPause(engine.Time);
        Trace = new EventTrace(engine, output);
    }

    public EventTrace Trace { get; }

    public static int Run(CommandLine options, TextWriter output)
    {
        using var run = new WindowRun(options, output);
        return run.Loop();
    }

    public void Dispose()
    {
        Trace.Dispose();
        fonts.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
    }

    private int Loop()
    {
        if (!engine.Scenes.LoadSceneNow(0)) return 1;
        while (!engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var focused = Raylib.IsWindowFocused();
            var minimised = Raylib.IsWindowMinimized();
            pause.Update(engine.Time, Raylib.IsKeyPressed(KeyboardKey.Escape), focused, minimised);
            input.Enabled = !pause.WindowAway;
            ApplyFrameRate();
            var seconds = options.Frames is null ? Raylib.GetFrameTime() : 1f / 60f;
            frame++;
            engine.Step(seconds);
            if (options.Frames is { } frames && frame >= frames) break;
        }
        engine.Quit();
        if (options.Screenshot is not null && !screenshotSaved) return 1;
        return 0;
    }

    private void ApplyFrameRate()
    {
        var target = engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(target);
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.Background(engine));
        scene.Draw(engine);
        ui.Draw(engine);
        if (pause.IsPaused) DrawPauseOverlay();
        if (options.Screenshot is { } file && options.Frames == frame) screenshotSaved = SaveScreenshot(file);
        Raylib.EndDrawing();
    }

    private void DrawPauseOverlay()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, width, height, new Color(10, 14, 24, 150));
        var scale = height / 720f;
        var box = new Rectangle(0, height / 2f - 60 * scale, width, 80 * scale);
        ui.DrawText(RichText.Parse("<b>Paused</b>"), box, 64 * scale, scale, Rgba.White, TextAlign.Center);
        var hint = pause.ByPlayer ? "Press Esc to play on" : "The game goes on when its window is back";
        ui.DrawText(RichText.Parse(hint), new Rectangle(0, height / 2f + 20 * scale, width, 40 * scale), 28 * scale, scale, new Rgba(0.85f, 0.88f, 0.95f), TextAlign.Center);
    }

    /// <summary>Reads back the frame just drawn (before it is shown) and writes it as a PNG where asked.</summary>
    private static bool SaveScreenshot(string file)
    {
        var full = Path.GetFullPath(file);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // 2D shapes and text wait in raylib's batch until the frame ends; flush them into the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine($"Packdrift: could not write the picture to {full}");
        return saved;
    }
}
