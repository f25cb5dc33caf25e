/*
 * Records matches of level 1 to files, plays them back without a window and checks exit status,
 * result hash and messages. Record and Replay are the two halves most tests build on: the first
 * drives an engine and a session frame by frame, the second goes through HeadlessReplay.Run, and
 * both take the hash from the printed text. Other tests edit the file in between, to change the
 * input, run past the match or spoil the header. In the hand-driven loops, AfterFrame follows each
 * engine step, and Finish comes before the engine's shutdown.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed partial class ReplayTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, rows of a theory included, so every case asks
    /// for its own folder.
    /// </summary>
    private readonly string folder = TestEngine.NewFolder();

    public ReplayTests() => Directory.CreateDirectory(folder);

    private DataFolders Folders => DataFolders.Under(Path.Combine(folder, "user"));

    [Fact]
    public void RecordedMatch_ReplaysToItsHash_EveryTime_AndAChangedStickGivesAnotherHash()
    {
        var file = Path.Combine(folder, "match.json");
        var recorded = Record(file, frames: 900);

        // Played twice, so that state left behind by the first replay in the shared user folder
        // would show as another hash.
        Assert.Equal((0, recorded), Replay(file));
        Assert.Equal((0, recorded), Replay(file));

        // The same match with the stick pushed the other way for a second and a half.
        var changed = ReplayFile.Read(file);
        // Turns the stick round in frames 300 to 389 of the loaded recording. The recorded result
        // in the file is left alone, so the replay has something to differ from and must exit with
        // 1.
        foreach (var frame in changed.Frames.Skip(300).Take(90)) frame.Input.GamepadStick = -frame.Input.GamepadStick;
        var changedFile = Path.Combine(folder, "changed.json");
        ReplayFile.Write(changedFile, changed);
        var (status, hash) = Replay(changedFile);
        Assert.Equal(1, status);
        Assert.NotEqual(recorded, hash);
    }

    [Fact]
    public void FilePastItsMatch_PlaysToTheMatchEnd_AndPressesNothingOnTheAfterMatchScreen()
    {
        var file = Path.Combine(folder, "match.json");
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Record = file, Level = 1 }, TextWriter.Null, TextWriter.Null, Folders));
        var replay = ReplayFile.Read(file);
        // Taken before the extra frames are added, as the checks below need the length of the
        // match itself.
        var matchFrames = replay.Frames.Count;
        // Ten seconds more of Enter pressed and let go, which on the after-match screen presses Next (or Retry).
        for (var i = 0; i < 600; i++)
        {
            // A fresh snapshot per frame keeps the held keys of one frame out of the others. Enter
            // is down for ten frames and up for ten, which makes 30 presses in the 600 frames.
            var input = new InputSnapshot();
            if (i % 20 < 10) input.KeysHeld.Add(Key.Enter);
            replay.Frames.Add(new ReplayFrame(Clock.NominalFrame, true, input));
        }
        ReplayFile.Write(file, replay);

        var output = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, output, TextWriter.Null, Folders));
        // The count must be that of the match, not matchFrames + 600: this shows that the replay
        // stopped at the match's end.
        Assert.Contains($"The replay matches the recording ({matchFrames} frames).", output.ToString());

        // As in the window, the game goes on once the replay has ended, now at its own pace.
        var engine = HeadlessReplay.CreateEngine(new CommandLine { Replay = file }, Folders, echoLog: false);
        // Played a second time by hand, because the engine must stay at hand afterwards for a look
        // at its scene and buttons.
        using (var session = ReplaySession.Play(engine, file, ReplaySession.Open(file, engine), TextWriter.Null))
        {
            Assert.True(session.Start());
            for (var frame = 0; frame < matchFrames + 600; frame++)
            {
                // Frame times come from the file until the session is done; the loop then runs on
                // at the nominal step for the rest of its 600 extra frames.
                engine.Step(session.Done ? Clock.NominalFrame : session.NextFrameSeconds(Clock.NominalFrame));
                session.AfterFrame(TextWriter.Null);
            }
            Assert.Equal(0, session.Finish(TextWriter.Null));
        }
        // A press on Next would have moved on to another level. A press on Retry would keep this
        // path, so the button is looked for as well.
        Assert.Equal("scenes/level01.json", engine.Scenes.ActiveScenePath);
        // The recording's own seed decides whether the player's pack wins; the card for that ending still shows.
        var card = replay.Result!.StartsWith("win", StringComparison.Ordinal) ? "/Win/Card/Next" : "/Lose/Card/Retry";
        Assert.Contains(engine.FindObjectsOfType<Button>(), button => button.GameObject.Path.EndsWith(card, StringComparison.Ordinal));
        engine.Shutdown();
    }

    [Fact]
    public void RecordingLongerThanAReplayMayBe_EndsThere_WithAFileThatPlays()
    {
        var file = Path.Combine(folder, "paused.json");
        var engine = DesktopGame.Create(new CommandLine { Level = 1 }, Folders, echoLog: false);
        var output = new StringWriter();
        using (var session = ReplaySession.Record(engine, file, new ScriptedInput(), autoStart: true))
        {
            Assert.True(session.Start());
            // The match left on its pause screen for over an hour, a second a frame.
            engine.Time.MaximumDeltaTime = ReplayFile.LongestFrameSeconds;
            engine.Time.TimeScale = 0f;
            // At one second a frame the 60 minutes are full after 3600 frames, far below the
            // 432000 frame limit. The bound of 4000 leaves room to get there and still ends the
            // loop if the session never does.
            for (var frame = 0; frame < 4000 && !session.Done; frame++)
            {
                engine.Step(1f);
                session.AfterFrame(output);
            }
            Assert.True(session.Done);
            Assert.Equal(0, session.Finish(output));
        }
        engine.Shutdown();

        Assert.Contains($"Recording {file}: a replay holds at most 60 minutes or 432000 frames; the recording ends here", output.ToString());
        // AfterFrame and Finish write to the same output, so this also catches a recording that is
        // reported once at the limit and again at the finish.
        Assert.Equal(1, output.ToString().Split('\n').Count(line => line.StartsWith("Recorded ", StringComparison.Ordinal)));
        // The range allows the recording to stop a few frames short of the full hour, but not to
        // go over it.
        Assert.InRange(ReplayFile.Read(file).Frames.Count, 3590, 3600);
    }

    /// <summary>
    /// Each row gives a piece of the recorded file, its replacement and a part of the expected
    /// error. The first text must match the written JSON to the letter, spaces included: if it is
    /// not found the file stays whole, the replay runs and the exit status check fails.
    /// </summary>
    [Theory]
    [InlineData("\"scene\": \"scenes/level01.json\"", "\"scene\": \"scenes/level99.json\"", "is for the level scenes/level99.json, which this game no longer has")]
    [InlineData("\"version\": 1", "\"version\": 3", "is of format version 3")]
    [InlineData("\"scene\": \"scenes/level01.json\"", "\"scene\": \"../../etc/level.json\"", "must be a scene file inside the assets folder")]
    [InlineData("\"autoStart\": true", "\"autoStart\": true, \"autoStart\": false", "is damaged: the key \"autoStart\" is given twice")]
    [InlineData("\"scene\": \"scenes/level01.json\"", "\"scene\": \"scenes/\\uD800level01.json\"", "is damaged: scene: a text is not valid (half of a UTF-16 pair)")]
    public void ReplayThatCannotBePlayed_SaysWhy_AndStartsNothing(string from, string to, string problem)
    {
        var file = Path.Combine(folder, "match.json");
        // Thirty frames are enough, as the damage is done to the fields before them.
        Record(file, frames: 30);
        File.WriteAllText(file, File.ReadAllText(file).Replace(from, to));
        var errors = new StringWriter();
        var output = new StringWriter();

        // Recording has already used the folder named user. A separate one for the replay lets its
        // absence at the end prove that nothing was written.
        var replayFolders = DataFolders.Under(Path.Combine(folder, "replay-user"));
        Assert.Equal(1, HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, output, errors, replayFolders));
        Assert.Contains(problem, errors.ToString());
        Assert.StartsWith($"Packdrift: Replay {file}", errors.ToString());
        Assert.DoesNotContain("Result hash", output.ToString());
        Assert.False(Directory.Exists(Path.Combine(folder, "replay-user")), "a refused replay writes nothing");
    }

    /// <summary>Records level 1 with the stick swung round, and returns the hash the recording printed.</summary>
    private string Record(string file, int frames)
    {
        var engine = DesktopGame.Create(new CommandLine { Level = 1 }, Folders);
        var stick = new ScriptedInput();
        var output = new StringWriter();
        using (var session = ReplaySession.Record(engine, file, stick, autoStart: true))
        {
            Assert.True(session.Start());
            for (var frame = 0; frame < frames && !session.Done; frame++)
            {
                // The stick is held at full length and turns 0.01 radians a frame, so 900 frames
                // swing it round nearly one and a half times.
                var angle = frame * 0.01f;
                stick.StickReading(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                engine.Step(Clock.NominalFrame);
                session.AfterFrame(output);
            }
            Assert.Equal(0, session.Finish(output));
        }
        engine.Shutdown();
        return HashIn(output.ToString());
    }

    /// <summary>
    /// Error text is thrown away here, so a replay that is refused shows up as the missing hash
    /// that HashIn reports.
    /// </summary>
    private (int Status, string Hash) Replay(string file)
    {
        var output = new StringWriter();
        var status = HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, output, TextWriter.Null, Folders);
        return (status, HashIn(output.ToString()));
    }

    private static string HashIn(string output) => ResultHash().Match(output) is { Success: true } m ? m.Groups[1].Value : throw new Xunit.Sdk.XunitException($"no result hash in:\n{output}");

    /// <summary>
    /// Sixteen lower-case hex digits; a hash printed in capitals or cut short would not match and
    /// HashIn would throw.
    /// </summary>
    [GeneratedRegex(@"Result hash ([0-9a-f]{16})")]
    private static partial Regex ResultHash();
}
