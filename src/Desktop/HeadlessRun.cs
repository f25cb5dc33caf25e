using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>Simulates the game without a window at 60 frames a second and prints the events it saw and the story of each match.</summary>
public static class HeadlessRun
{
    /// <summary>How long a headless run simulates when neither --seconds nor --frames says.</summary>
    public const float DefaultSeconds = 60f;

    /// <param name="log">The run's log; a new one when null.</param>
    public static int Run(CommandLine options, TextWriter output, Log? log = null)
    {
        var engine = DesktopGame.Create(options, log: log);
        engine.Scenes.WaitForBackgroundLoads = true;
        if (options.Autoplay) engine.Input.Source = new ComputerPlayer(engine, profile: options.AutoplayProfile);
        using var trace = new EventTrace(engine, output);
        using var match = new MatchTrace(engine, output);
        if (!DesktopGame.LoadFirstScene(engine, options)) return 1;
        var frames = options.Frames ?? (int)MathF.Ceiling((options.Seconds ?? DefaultSeconds) / Clock.NominalFrame);
        using var autoStart = new MatchAutoStart();
        for (var i = 0; i < frames && !engine.QuitRequested; i++)
        {
            engine.Step(Clock.NominalFrame);
            match.Flush();
            autoStart.AfterFrame();
        }
        engine.Quit();
        var errors = engine.Log.Entries.Count(e => e.Level == LogLevel.Error);
        output.WriteLine($"Simulated {engine.Time.FrameCount} frames ({engine.Time.UnscaledTime:0.0} s): {engine.Scenes.LoadCount} scene loads, " +
            $"{trace.Count} events, now in scene {engine.Scenes.ActiveSceneIndex} ({engine.Scenes.ActiveScenePath}), {errors} errors.");
        return errors == 0 ? 0 : 1;
    }
}
