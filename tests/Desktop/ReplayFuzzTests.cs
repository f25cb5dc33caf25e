using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// A short recording of level 1, damaged a few hundred ways by the shared JSON mutator, each played as
/// <c>--headless --replay</c> plays it. Every case must end, and end either as a run (whatever its hash)
/// or with one error line that names the file and what is wrong where; never with another exception,
/// a stack trace or an error logged by the game while it plays; and a key given twice is never taken.
/// It runs 400 cases.
/// </summary>
public sealed partial class ReplayFuzzTests
{
    private const int Cases = 400;

    // Far beyond the second or so a case takes: only a run that never ends reaches it.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    private readonly string folder = TestEngine.NewFolder();

    private DataFolders Folders => DataFolders.Under(Path.Combine(folder, "user"));

    [Fact]
    public void DamagedReplays_EachPlayOrGiveOneClearError_AndNoneAbortsOrHangs()
    {
        Directory.CreateDirectory(folder);
        var recording = Path.Combine(folder, "recorded.json");
        Record(recording);
        var (played, refused) = (0, 0);
        var index = 0;
        foreach (var mutant in JsonMutator.Mutate(File.ReadAllText(recording), seed: 20, Cases))
        {
            var file = Path.Combine(folder, $"mutant{index++:000}.json");
            File.WriteAllBytes(file, mutant.Bytes);
            var (status, output, errors, loggedErrors) = Play(file, mutant);

            Assert.True(loggedErrors.Count == 0, $"{mutant}: the game logged {string.Join(" / ", loggedErrors)}");
            if (errors.Length == 0)
            {
                played++;
                // JSON takes the last of two keys and says nothing; the game may not.
                Assert.True(mutant.Kind != JsonMutator.Kind.DuplicatedKey, $"{mutant}: played as if whole");
                Assert.Contains("Result hash ", output);
                Assert.True(status == 0 || output.Contains("The replay differs from the recording"), $"{mutant}: exit {status} without a word why:\n{output}");
                continue;
            }
            refused++;
            Assert.Equal(1, status);
            Assert.True(errors.Split('\n').Length == 1, $"{mutant}: more than one error line:\n{errors}");
            Assert.True(errors.StartsWith($"Packdrift: Replay {file} ", StringComparison.Ordinal), $"{mutant}: the error names no file: {errors}");
            Assert.True(SaysWhat().IsMatch(errors[$"Packdrift: Replay {file} ".Length..]), $"{mutant}: the error says no what or where: {errors}");
            Assert.DoesNotContain("Exception", errors);
        }
        // A mutator whose every mutant is refused at the first byte, or read as if whole, would test little.
        Assert.True(played >= Cases / 10 && refused >= Cases / 2, $"{played} played and {refused} refused of {Cases}");
    }

    private (int Status, string Output, string Errors, List<string> LoggedErrors) Play(string file, JsonMutator.Mutant mutant)
    {
        var options = new CommandLine { Headless = true, Replay = file };
        var engine = HeadlessReplay.CreateEngine(options, Folders, echoLog: false);
        var (output, errors) = (new StringWriter(), new StringWriter());
        var run = Task.Run(() => HeadlessReplay.Run(engine, options, output, errors));
        try
        {
            Assert.True(run.Wait(Hang), $"{mutant}: still playing after {Hang.TotalSeconds} s");
        }
        catch (AggregateException e)
        {
            Assert.Fail($"{mutant}: {e.InnerException}");
        }
        var logged = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.PlainMessage).ToList();
        return (run.Result, output.ToString(), errors.ToString().Trim(), logged);
    }

    /// <summary>Forty frames of level 1 (short, so the header takes its share of the damage) with the stick swung round, a key and a finger down, the pad's buttons, the wheel and the window away for a moment, so the frames hold every field.</summary>
    private void Record(string file)
    {
        var engine = DesktopGame.Create(new CommandLine { Level = 1 }, Folders, echoLog: false);
        var input = new ScriptedInput();
        var shown = true;
        using (var session = ReplaySession.Record(engine, file, input, autoStart: true, () => shown, seed: TestEngine.Seed))
        {
            Assert.True(session.Start());
            for (var frame = 0; frame < 40; frame++)
            {
                var angle = frame * 0.2f;
                input.StickReading(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.9f);
                if (frame == 10) input.Hold(Key.W).PointerDown(new Vector2(400, 300));
                if (frame == 20) input.Release(Key.W).PointerUp().HoldGamepadButton(3).Scroll(1);
                if (frame == 30) input.ReleaseGamepadButton(3).PointerAt(new Vector2(900, 100));
                shown = frame is < 34 or >= 36;
                if (frame == 34) input.GoAway();
                if (frame == 36) input.Return();
                engine.Step(Clock.NominalFrame);
                session.AfterFrame(TextWriter.Null);
            }
            Assert.Equal(0, session.Finish(TextWriter.Null));
        }
        engine.Shutdown();
    }

    // After "Replay FILE ": what is wrong, and for a damaged file where ("line 3, position 5", "frames[2].t", "\"seed\"").
    [GeneratedRegex("""^(cannot be read: .+|is not a Packdrift replay file .+|is of format version -?\d+; .+|is for the level .+, which this game no longer has .+|is damaged: (it is not whole JSON \(at line \d+, position \d+: .+\)|it holds .+|frames\[\d+\](\.\w+)?(\[\d+\])?: .+|the key ".+" is given twice .+|([\w.\[\]]+, )?key \d+: not valid text .+|unknown field ".+"|\w+(\.\w+)?: .+|"\w+" .+)\.)$""")]
    private static partial Regex SaysWhat();
}
