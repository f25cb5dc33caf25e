/*
 * Records short matches of level 1 to a file and plays them back headless, to show that a replay
 * repeats its recording. Record steps an engine by hand with a scripted stick, and Replay runs the
 * file through HeadlessReplay. Both hand their printed text to HashIn, and the tests compare the
 * hashes and exit statuses. Files and user data go into a folder of the test's own.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed partial class ReplayTests
{
    private readonly string folder = TestEngine.NewFolder();

    public ReplayTests() => Directory.CreateDirectory(folder);

    private DataFolders Folders => DataFolders.Under(Path.Combine(folder, "user"));

    [Fact]
    public void RecordedMatch_ReplaysToItsHash_EveryTime_AndAChangedStickGivesAnotherHash()
    {
        var file = Path.Combine(folder, "match.json");
        var recorded = Record(file, frames: 900);

        // Status 0 means that the replay reached the recorded hash. The second run shows that the
        // first left nothing behind in the shared user folder that alters the result.
        Assert.Equal((0, recorded), Replay(file));
        Assert.Equal((0, recorded), Replay(file));

        // The same match with the stick pushed the other way for a second and a half.
        var changed = ReplayFile.Read(file);
        // Frames 300 to 389 are altered in memory and written to a second file, so the first
        // recording stays as it was.
        foreach (var frame in changed.Frames.Skip(300).Take(90)) frame.Input.GamepadStick = -frame.Input.GamepadStick;
        var changedFile = Path.Combine(folder, "changed.json");
        ReplayFile.Write(changedFile, changed);
        var (status, hash) = Replay(changedFile);
        // A replay that ends differently still runs through and prints its own hash; the status of
        // 1 reports the mismatch.
        Assert.Equal(1, status);
        Assert.NotEqual(recorded, hash);
    }

    [Theory]
    [InlineData("\"scene\": \"scenes/level01.json\"", "\"scene\": \"scenes/level99.json\"", "is for the level scenes/level99.json, which this game no longer has")]
    [InlineData("\"version\": 1", "\"version\": 2", "is of format version 2")]
    [InlineData("\"scene\": \"scenes/level01.json\"", "\"scene\": \"../../etc/level.json\"", "must be a scene file inside the assets folder")]
    public void ReplayThatCannotBePlayed_SaysWhy_AndStartsNothing(string from, string to, string problem)
    {
        var file = Path.Combine(folder, "match.json");
        Record(file, frames: 30);
        // Replaces exact text, so the JSON spacing in the test data must match what the recorder
        // writes. Without a match the file stays playable and the status check below fails.
        File.WriteAllText(file, File.ReadAllText(file).Replace(from, to));
        var errors = new StringWriter();
        var output = new StringWriter();

        // Record has already filled the usual user folder, so the replay gets one that does not
        // exist yet and whose absence can be checked afterwards.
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
        var engine = GameHost.Create(new CommandLine { Level = 1 }, Folders);
        var stick = new ScriptedInput();
        var output = new StringWriter();
        using (var session = ReplaySession.Record(engine, file, stick, autoStart: true))
        {
            Assert.True(session.Start());
            for (var frame = 0; frame < frames && !session.Done; frame++)
            {
                // The stick turns 0.01 radians a frame: 900 frames make about 1.4 turns, 30 frames
                // only 0.3 radians.
                var angle = frame * 0.01f;
                stick.StickReading(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                engine.Step(1f / 60f);
                // Follows the step, since the session takes note of a frame that has already been
                // played.
                session.AfterFrame(output);
            }
            Assert.Equal(0, session.Finish(output));
        }
        // Comes after the using block, so the session is closed while its engine is still up.
        engine.Shutdown();
        return HashIn(output.ToString());
    }

    private (int Status, string Hash) Replay(string file)
    {
        var output = new StringWriter();
        var status = HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, output, TextWriter.Null, Folders);
        return (status, HashIn(output.ToString()));
    }

    /// <summary>
    /// Fails with the whole output in the message, so a run that printed no hash shows what it
    /// printed instead.
    /// </summary>
    private static string HashIn(string output) => ResultHash().Match(output) is { Success: true } m ? m.Groups[1].Value : throw new Xunit.Sdk.XunitException($"no result hash in:\n{output}");

    [GeneratedRegex(@"Result hash ([0-9a-f]{16})")]
    private static partial Regex ResultHash();
}
