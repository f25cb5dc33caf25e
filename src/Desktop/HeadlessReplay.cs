using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// <c>--headless --record FILE</c>, <c>--headless --replay FILE</c> and <c>--headless --versus N</c>: one
/// match without a window, at 60 frames a second when recording (a versus match without a file is
/// recorded for its hash alone), at the recorded frame lengths when replaying. A versus match prints
/// its final standings, one line a pack.
/// </summary>
public static class HeadlessReplay
{
    /// <summary>A recording without --seconds stops at the match end, or after this much game time.</summary>
    public const float LongestRecordingSeconds = 600f;

    /// <param name="folders">The config and data folders; the player's own unless a test gives others.</param>
    /// <param name="log">The run's log; a new one when null.</param>
    public static int Run(CommandLine options, TextWriter output, TextWriter errors, DataFolders? folders = null, Log? log = null) =>
        Run(CreateEngine(options, folders, log: log), options, output, errors);

    /// <summary>The engine a run of <paramref name="options"/> plays on, for a test that wants to read its log.</summary>
    public static Engine CreateEngine(CommandLine options, DataFolders? folders, bool echoLog = true, Log? log = null) =>
        // A replay runs on preferences in memory (any level number will do until the file says which), so a bad file changes nothing.
        DesktopGame.Create(options.Replay is null ? options : options with { Level = 1 }, folders, echoLog, log);

    /// <summary>Runs on <paramref name="engine"/> (from <see cref="CreateEngine"/>), and shuts it down.</summary>
    public static int Run(Engine engine, CommandLine options, TextWriter output, TextWriter errors)
    {
        Replay? replay = null;
        if (options.Replay is { } replayFile)
        {
            try
            {
                replay = ReplaySession.Open(replayFile, engine);
            }
            catch (ReplayException e)
            {
                errors.WriteLine($"Packdrift: {e.Message}");
                engine.Shutdown();
                return 1;
            }
        }
        using var session = replay is null
            ? ReplaySession.Record(engine, options.Record, options.Autoplay ? new ComputerPlayer(engine, profile: options.AutoplayProfile) : null, autoStart: true)
            : ReplaySession.Play(engine, options.Replay!, replay, output);
        if (!session.Start())
        {
            errors.WriteLine($"Packdrift: {engine.Scenes.LastError}");
            engine.Shutdown();
            return 1;
        }
        var frames = (int)MathF.Ceiling((options.Seconds ?? LongestRecordingSeconds) / Clock.NominalFrame);
        for (var i = 0; (replay is not null || i < frames) && !session.Done && !engine.QuitRequested; i++)
        {
            engine.Step(session.NextFrameSeconds(Clock.NominalFrame));
            session.AfterFrame(output);
        }
        if (VersusMatch.In(engine) is not null) PrintStandings(output);
        var status = session.Finish(output);
        // Taking the scene down unsubscribes its components from the game's static events, so a run after this one in the same process hears none of them.
        engine.Shutdown();
        return status;
    }

    private static void PrintStandings(TextWriter output)
    {
        foreach (var row in RankUIHandler.Instance?.GetEndGameRanks() ?? [])
        {
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{row.Name} - {row.GroupController.GetCurrentAmount()}"));
        }
    }
}
