using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The game in a window: opens it (hidden until its first frame is drawn, cut to the screen when asked
/// larger), and once per frame waits until the frame is due, reads the window's input, steps the engine,
/// which calls back here to draw (<see cref="DrawDecision"/> says whether the picture must be drawn
/// again), plays the frame's sounds and stops when the run is over. With <c>--frames</c> each frame is
/// exactly 1/60 s, so a picture of frame N shows the same moment on every machine; the exit code is kept
/// by <see cref="RunOutcome"/>. Without a display it opens nothing and says so.
/// </summary>
public sealed class WindowRun : IFrameDrawer, IDisposable
{
    public const string Title = "Packdrift";

    public const string NoDisplay = "no display found; use --headless to run without a window";

    private readonly CommandLine options;
    private readonly Engine engine;
    private readonly RaylibInput input;
    private readonly SceneRenderer scene;
    private readonly FontSet fonts;
    private readonly UiRenderer ui;
    private readonly LoadErrorScreen loadError;
    private readonly StartupNotice notice;
    private readonly SoundPlayer sound;
    private readonly StandInSdk sdk = new();
    private readonly FramePacer pacer = new();
    private readonly DrawDecision draws = new();
    private readonly WindowFocus focus = new();
    private readonly FullScreenState fullScreen = new();
    private readonly SceneTarget sceneTarget = new();
    private readonly WorldScale worldScale;
    private readonly RunOutcome outcome;
    private readonly string picturesFolder = PicturesFolder.FromEnvironment();
    private int frame;

    private WindowRun(CommandLine options, TextWriter output, Log? log)
    {
        this.options = options;
        outcome = new RunOutcome(options);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until the first frame is drawn, so the player never sees a black window while it loads.
        const ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        // Multisampling is asked for when the window opens; on a software rasteriser it costs more than the
        // whole scene, so the still hidden window opens again without it there.
        var renderer = GlRenderer.CurrentName();
        if (GlRenderer.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, Title);
        }
        // A run of a set number of frames saves the same picture on every machine, so it holds full size.
        worldScale = new WorldScale(options.RenderScale ?? (options.Frames is null ? null : 1f), GlRenderer.IsSoftware(renderer));
        PackIcon.ApplyToWindow();
        // Esc opens the game's pause screen; only the window's close button (or the game) ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        scene = new SceneRenderer();
        fonts = new FontSet();
        ui = new UiRenderer(fonts);
        loadError = new LoadErrorScreen(ui);
        notice = new StartupNotice(ui);
        engine = DesktopGame.Create(options, log: log);
        var session = PlaySession.Of(engine);
        session.TitleDue = options.IsPlainStart;
        // A match the computer steers, or one played back, is nobody's best.
        session.KeepsBestResults = !options.Autoplay && options.Replay is null;
        // As if F11 were pressed before the first frame: the window follows the stored setting.
        if (options.FullScreen) PlayerSettings.SetFullScreen(engine, true);
        if (GlRenderer.IsSoftware(renderer)) engine.Log.Info($"{renderer} draws in software: edges are not multisampled");
        engine.Sdk = sdk;
        input = new RaylibInput(GamepadReport.Start(engine));
        // The bindings sit before the replay recorder, so a replay holds what the game heard.
        var devices = new BoundInput(engine.Bindings, input);
        engine.Input.Source = options.Autoplay ? new ComputerPlayer(engine, devices, profile: options.AutoplayProfile) : devices;
        engine.UseDrawer(this);
        sound = new SoundPlayer(engine.Log);
        // A player's terminal stays quiet: the trace is for whoever asks for it.
        Trace = options.Trace ? new EventTrace(engine, output) : null;
    }

    public EventTrace? Trace { get; }

    /// <summary>Runs the game in a window; 2 when there is no display to open one on.</summary>
    /// <param name="log">The run's log (<see cref="RunRecord"/>); a new one when null.</param>
    public static int Run(CommandLine options, TextWriter output, TextWriter errors, Log? log = null)
    {
        if (options.Screenshot is { } picture && ScreenshotFile.Problem(picture) is { } problem)
        {
            errors.WriteLine($"Packdrift: {ScreenshotFile.Failure(picture, problem)}");
            return 1;
        }
        using var screen = X11Screen.Open();
        if (screen is null)
        {
            errors.WriteLine($"Packdrift: {NoDisplay}");
            return 2;
        }
        if (options.Width > screen.Width || options.Height > screen.Height)
        {
            var fitted = options with { Width = Math.Min(options.Width, screen.Width), Height = Math.Min(options.Height, screen.Height) };
            errors.WriteLine($"Packdrift: a {options.Width}x{options.Height} window does not fit the {screen.Width}x{screen.Height} screen; it opens at {fitted.Width}x{fitted.Height}");
            options = fitted;
        }
        // A replay plays on preferences in memory (the file says the level), so it leaves the player's progress alone.
        if (options.Replay is not null) options = options with { Level = 1 };
        using var run = new WindowRun(options, output, log);
        return run.Loop(output, errors);
    }

    public void Dispose()
    {
        draws.Dispose();
        input.Dispose();
        Trace?.Dispose();
        sound.Dispose();
        fonts.Dispose();
        scene.Dispose();
        sceneTarget.Dispose();
        Raylib.CloseWindow();
    }

    private int Loop(TextWriter output, TextWriter errors)
    {
        using var replay = StartReplay(errors, out var replayError);
        if (replayError) return 1;
        if (replay is not null && !replay.Start()) return 1;
        // A first scene that fails to load (a broken --scene file) shows its error screen, as a level does.
        if (replay is null) DesktopGame.LoadFirstScene(engine, options);
        var replayDone = false;
        // A recorded or replayed match is started by its session, so the replay starts it the same way.
        using var autoStart = options.Start && replay is null ? new MatchAutoStart() : null;
        var counter = options.Fps ? new FrameCounter(output) : null;
        while (!engine.QuitRequested && !loadError.QuitChosen)
        {
            // Sleep until the frame is due, then read the input, so the step acts on the freshest presses.
            var measured = pacer.WaitForFrame(TargetFrameRate());
            worldScale.FrameStarted();
            if (!Poll(mayReload: replay is null)) break;
            var seconds = draws.StartFrame(first: frame == 0, options.Frames is null ? measured : Clock.NominalFrame);
            if (replay is not null && !replayDone) seconds = replay.NextFrameSeconds(seconds);
            frame++;
            engine.Step(seconds);
            // Decided on what this step left: a key that ended the pause may have come and gone in the poll
            // that woke the loop, and then no other event comes to wake a wait decided before it.
            draws.WaitForEvents(NothingMoves());
            counter?.AfterFrame(draws.DrawnFrames, worldScale.Scale);
            replay?.AfterFrame(output);
            // A replay in the window ends with its match (or its file): the hash is printed at once, and the
            // game goes on to its after-match screen as after any match, with the devices at rest.
            if (replay is not null && options.Replay is not null && !replayDone && replay.Done) replayDone = FinishReplay(replay, output);
            autoStart?.AfterFrame();
            sound.Play(engine.Audio);
            if (frame == 1) ShowWindow();
            if (RunIsOver()) break;
        }
        if (replay is not null && !replayDone) FinishReplay(replay, output);
        engine.Quit();
        return outcome.ExitCode(sceneFailedAtEnd: engine.Scenes.FailedScenePath is not null, loadError.QuitChosen);
    }

    /// <summary>Reads the window's events and what they change before the step; false when the window is closed.</summary>
    private bool Poll(bool mayReload)
    {
        Raylib.PollInputEvents();
        if (Raylib.WindowShouldClose()) return false;
        fullScreen.Follow(engine, windowShown: frame > 0);
        // F5 reads the level again from disk for a designer at work; a replay must play as recorded.
        if (mayReload && Raylib.IsKeyPressed(KeyboardKey.F5) && engine.Scenes.ReloadNow()) engine.Log.Info($"Reloaded {engine.Scenes.ActiveScenePath} from {engine.Scenes.Loader.AssetRoot}");
        // A run of set length plays through: on a test display the focus comes and goes with other windows.
        sdk.WindowShown = options.Frames is not null || options.Seconds is not null || focus.IsThere();
        var failed = engine.Scenes.FailedScenePath is not null;
        outcome.SceneLoad(failed);
        if (failed) loadError.Update(engine);
        // The error screen takes the keys and clicks; the scene behind it hears nothing.
        input.Enabled = sdk.WindowShown && !failed;
        return true;
    }

    /// <summary>
    /// While scaled time stands (the pause screen, a window that is away) and no tween plays on unscaled
    /// time, nothing on screen moves, and the loop may wait for the window's next event. Runs of a set
    /// length never wait.
    /// </summary>
    private bool NothingMoves() => engine.Scenes.FailedScenePath is null && options.Frames is null && options.Seconds is null
        && engine.Time.TimeScale == 0f && engine.Tweens.UnscaledCount == 0 && !input.HoldsATap;

    private void ShowWindow()
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        draws.Shown(frame);
    }

    private bool RunIsOver() =>
        options.Frames is { } frames && frame >= frames
        || options.Seconds is { } limit && engine.Time.UnscaledTime >= limit - 1e-4;

    /// <summary>The --record or --replay session, if one was asked for; a replay file that cannot be played is reported and nothing starts.</summary>
    private ReplaySession? StartReplay(TextWriter errors, out bool failed)
    {
        failed = false;
        if (options.Record is { } recordFile) return ReplaySession.Record(engine, recordFile, engine.Input.Source, autoStart: options.Start, () => sdk.WindowShown);
        if (options.Replay is not { } replayFile) return null;
        try
        {
            return ReplaySession.Play(engine, replayFile, ReplaySession.Open(replayFile, engine), errors);
        }
        catch (ReplayException e)
        {
            errors.WriteLine($"Packdrift: {e.Message}");
            failed = true;
            return null;
        }
    }

    private bool FinishReplay(ReplaySession replay, TextWriter output)
    {
        outcome.ReplayFinished(replay.Finish(output));
        return true;
    }

    private int TargetFrameRate() => engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : Clock.NominalFrameRate;

    /// <summary>Whether this frame needs a new picture: it may differ from the one on screen, or that one may be lost; and always for an error screen and the picture a run saves.</summary>
    private bool MustDraw()
    {
        var noticeGone = notice.Update(engine);
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        worldScale.Apply(scene.Lists);
        scene.Lists.Collect(engine, screen, sceneSize: SceneTarget.SizeFor(screen, worldScale.Scale));
        var changed = draws.PictureChanged(frame, noticeGone, scene.Lists);
        return changed || engine.Scenes.FailedScenePath is not null || options.Screenshot is not null && options.Frames == frame || WindowPicture.KeyPressed();
    }

    void IFrameDrawer.DrawFrame()
    {
        if (!MustDraw()) return;
        worldScale.DrawStarted();
        Raylib.BeginDrawing();
        var lists = scene.Lists;
        sceneTarget.Begin(lists.SceneSize, lists.Screen, SceneRenderer.Background(engine));
        scene.Draw(lists);
        sceneTarget.End(lists.Screen);
        ui.Draw(lists.Ui);
        if (engine.Scenes.FailedScenePath is not null) loadError.Draw(engine);
        else notice.Draw(engine);
        if (options.Screenshot is { } file && options.Frames == frame) outcome.ScreenshotSaved(SaveScreenshot(file));
        if (WindowPicture.KeyPressed()) WindowPicture.Take(picturesFolder, DateTime.Now, engine.Log);
        // raylib's EndDrawing would read the input here and wait out the frame; the loop does both itself.
        Rlgl.DrawRenderBatchActive();
        worldScale.SwapStarting();
        Raylib.SwapScreenBuffer();
        worldScale.Drawn();
        draws.Drawn();
    }

    /// <summary>Writes the picture --screenshot asked for; a file that cannot be written is said, and the run fails.</summary>
    private static bool SaveScreenshot(string file)
    {
        if (WindowPicture.Save(file) is not { } why) return true;
        Console.Error.WriteLine($"Packdrift: {ScreenshotFile.Failure(file, why)}");
        return false;
    }
}
