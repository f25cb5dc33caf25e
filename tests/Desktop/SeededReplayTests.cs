using System.Text.Json;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// Computer-played recordings replay to their result hash: on every shipped level, and with the physics
/// on one thread while recording and on several while replaying, or the other way round.
/// </summary>
public sealed partial class SeededReplayTests
{
    private readonly string folder = TestEngine.NewFolder();

    public SeededReplayTests() => Directory.CreateDirectory(folder);

    private DataFolders Folders => DataFolders.Under(Path.Combine(folder, "user"));

    /// <summary>Every level of assets/build.json, by number.</summary>
    public static TheoryData<int> Levels()
    {
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "build.json")));
        var levels = build.RootElement.GetProperty("scenes").EnumerateArray().Count(s => Path.GetFileName(s.GetString()!).StartsWith("level", StringComparison.Ordinal));
        return new TheoryData<int>(Enumerable.Range(1, levels));
    }

    // The computer player looks ahead with rays every frame while it records, and not while the recording
    // plays back; a ray that brought the world up to date played another match (18 of 18 recordings on
    // levels 2, 6 and 9 differed, and 8 of these 10 within their eight seconds).
    [Theory]
    [MemberData(nameof(Levels))]
    public void AutoplayRecording_ReplaysToItsHash_OnEveryLevel(int level)
    {
        var file = Path.Combine(folder, $"level{level}.json");
        var recording = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Autoplay = true, Record = file, Level = level, Seconds = 8f }, recording, TextWriter.Null, Folders));

        var replay = new StringWriter();
        var status = HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, replay, TextWriter.Null, Folders);

        Assert.True(status == 0, $"level {level}:\n{recording}\n{replay}");
        Assert.Equal(HashIn(recording.ToString()), HashIn(replay.ToString()));
    }

    // The human profile's wobble draws from a source of its own: one drawn from the match's would move what
    // the match draws next, which the replay, played without the computer, would not.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void HumanAutoplayRecording_ReplaysToItsHash(int level)
    {
        var file = Path.Combine(folder, $"human{level}.json");
        var recording = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Autoplay = true, Profile = PlayerProfile.Human, Record = file, Level = level, Seconds = 8f }, recording, TextWriter.Null, Folders));

        var replay = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, replay, TextWriter.Null, Folders));
        Assert.Equal(HashIn(recording.ToString()), HashIn(replay.ToString()));
    }

    // Seeded matches that ended differently on one thread and on four while Jitter2 let bodies fall asleep
    // (the first poses to part were those of cars held only by their joints, a hair apart); level 10 ran
    // alike even then, and is here for its long melee.
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(5, 1, false)]
    [InlineData(9, 2, true)]
    [InlineData(10, 13, false)]
    public void ComputerPlayedMatch_RecordedOnOneThreadModel_ReplaysToItsHash_OnTheOther(int level, int seed, bool recordMultiThreaded)
    {
        var file = Path.Combine(folder, "match.json");
        var recorded = Record(file, level, seed, recordMultiThreaded);

        var replayed = Replay(file, multiThreaded: !recordMultiThreaded);

        Assert.Equal(recorded, replayed);
    }

    // The colours and reduced motion change only what is drawn: the same seed plays the same match under any of them.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ASeededMatch_EndsAlike_UnderTheColourBlindPaletteAndReducedMotion(bool colourBlind, bool reducedMotion)
    {
        var plain = Record(Path.Combine(folder, "plain.json"), level: 3, seed: 4, multiThreaded: true);

        var looked = Record(Path.Combine(folder, "looked.json"), level: 3, seed: 4, multiThreaded: true, engine =>
        {
            VisualSettings.SetPalette(engine, colourBlind ? PackPalette.ColourBlindSafe : PackPalette.Standard);
            VisualSettings.SetReducedMotion(engine, reducedMotion);
        });

        Assert.Equal(plain, looked);
    }

    // The crowd arena is a scene of the build but no level: its recording names the arcade scene, and its
    // replay plays that scene as the arcade mode, with some 400 cars and more in the one world.
    [Fact]
    public void SeededCrowdRecording_ReplaysToItsHash()
    {
        var file = Path.Combine(folder, "crowd.json");
        var engine = DesktopGame.Create(new CommandLine { Crowd = true }, Folders, echoLog: false);
        var output = new StringWriter();
        using (var session = ReplaySession.Record(engine, file, new ComputerPlayer(engine), autoStart: true, seed: 24))
        {
            Assert.True(session.Start());
            Assert.Equal(ArcadeScenes.Crowd, engine.Scenes.ActiveScenePath);
            for (var frame = 0; frame < 15 * Clock.NominalFrameRate && !session.Done; frame++)
            {
                engine.Step(Clock.NominalFrame);
                session.AfterFrame(output);
            }
            Assert.Equal(0, session.Finish(output));
        }
        engine.Shutdown();
        Assert.Equal(ArcadeScenes.Crowd, JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("scene").GetString());

        Assert.Equal(HashIn(output.ToString()), Replay(file, multiThreaded: false));
    }

    /// <summary>A whole computer-played match (or a minute of one) from <paramref name="seed"/>, saved to <paramref name="file"/>; its hash.</summary>
    private string Record(string file, int level, int seed, bool multiThreaded, Action<Engine>? choose = null)
    {
        var engine = DesktopGame.Create(new CommandLine { Level = level }, Folders, echoLog: false);
        choose?.Invoke(engine);
        var output = new StringWriter();
        using (var session = ReplaySession.Record(engine, file, new ComputerPlayer(engine), autoStart: true))
        {
            engine.Random.FixedSeed = seed;
            engine.Physics.MultiThreaded = multiThreaded;
            Assert.True(session.Start());
            for (var frame = 0; frame < 60 * Clock.NominalFrameRate && !session.Done; frame++)
            {
                engine.Step(Clock.NominalFrame);
                session.AfterFrame(output);
            }
            Assert.Equal(0, session.Finish(output));
        }
        engine.Shutdown();
        return HashIn(output.ToString());
    }

    private string Replay(string file, bool multiThreaded)
    {
        var engine = DesktopGame.Create(new CommandLine { Level = 1 }, Folders, echoLog: false);
        var output = new StringWriter();
        using (var session = ReplaySession.Play(engine, file, ReplaySession.Open(file, engine), output))
        {
            engine.Physics.MultiThreaded = multiThreaded;
            Assert.True(session.Start());
            while (!session.Done) engine.Step(session.NextFrameSeconds(Clock.NominalFrame));
            session.Finish(output);
        }
        engine.Shutdown();
        return HashIn(output.ToString());
    }

    private static string HashIn(string output) => ResultHash().Match(output) is { Success: true } m ? m.Groups[1].Value : throw new Xunit.Sdk.XunitException($"no result hash in:\n{output}");

    [GeneratedRegex(@"Result hash ([0-9a-f]{16})")]
    private static partial Regex ResultHash();
}
