/*
 * Drives RunRecord, which keeps a run's log and guards its body, and KeptFiles, which names new
 * files and clears out old ones. Two tests open a record, one on a folder that can be written and
 * one on a path that cannot, throw from Crash inside Guard, then compare the exit code, the
 * captured terminal text and whatever was left on disk. The pruning test calls KeptFiles directly
 * with a fixed time, and the last test starts the real game and reads the log it leaves.
 */
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>What a run leaves in the state folder: its log, the newest few kept, and a report of a fault nothing else caught.</summary>
public sealed class RunRecordTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void AFaultThatEscapesTheRun_LeavesAReport_AndOneLineOnTheTerminal()
    {
        var state = TestEngine.NewFolder();
        var errors = new StringWriter();
        // The scene argument holds a space so that the report has to quote it. With the level at
        // Warning, the Info line below goes to the log but not to the terminal.
        using var record = RunRecord.Open(state, ["--level", "3", "--scene", "my level.json"], LogLevel.Warning, errors);
        record.Log.Info("<b>Level 3</b> started");

        var code = record.Guard(() => Crash("the wheels came off"));

        Assert.Equal(RunRecord.FaultExitCode, code);
        // Single also proves that the Info line stayed off the terminal.
        var line = Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var report = Path.Combine(state, "crashes", Assert.Single(Directory.GetFiles(Path.Combine(state, "crashes"))));
        Assert.Equal($"Packdrift stopped on an unexpected fault; the report is in {report}", line);
        var text = File.ReadAllText(report);
        Assert.Contains($"Packdrift {GameVersion.Full} stopped on an unexpected fault", text);
        Assert.Contains("Command line: --level 3 --scene \"my level.json\"", text);
        Assert.Contains("System.InvalidOperationException: the wheels came off", text);
        Assert.Contains($"at {typeof(RunRecordTests).FullName}.{nameof(Crash)}", text);
        // The line breaks on both sides show that the report repeats the logged line whole, with
        // its <b> tags stripped.
        Assert.Contains($"{Environment.NewLine}Level 3 started{Environment.NewLine}", text);
        // The log file says where the report went, for whoever reads the log first.
        var log = File.ReadAllLines(record.Log.FilePath!);
        Assert.StartsWith($"Packdrift {GameVersion.Full}, started ", log[0]);
        // Comparing the whole rest of the log makes any extra line a failure; the header is
        // matched only by its start because the time after it varies.
        Assert.Equal(["Level 3 started", $"error: Packdrift stopped on an unexpected fault (InvalidOperationException: the wheels came off); the report is in {report}"], log[1..]);
    }

    [Fact]
    public void AStateFolderThatCannotBeWritten_IsSaidOnce_AndAFaultThenReachesTheTerminalWhole()
    {
        // No folder can be made beneath a regular file, so opening the record fails here whatever
        // rights the user has.
        var blocker = Path.Combine(Directory.CreateDirectory(TestEngine.NewFolder()).FullName, "a file");
        File.WriteAllText(blocker, "");
        var errors = new StringWriter();
        using var record = RunRecord.Open(Path.Combine(blocker, "Packdrift"), [], LogLevel.Warning, errors);
        record.Log.Info("the run goes on");

        var code = record.Guard(() => Crash("no way on"));

        Assert.Equal(RunRecord.FaultExitCode, code);
        Assert.Null(record.Log.FilePath);
        // Empty entries are kept, so the indexes below are true line positions: warning, fault
        // notice, exception, then the innermost stack frame.
        var lines = errors.ToString().Split(Environment.NewLine);
        Assert.StartsWith($"Packdrift: warning: cannot keep this run's log in {blocker}/Packdrift (", lines[0]);
        Assert.Equal("Packdrift stopped on an unexpected fault, and no report could be written (the state folder could not be written):", lines[1]);
        Assert.Equal("System.InvalidOperationException: no way on", lines[2]);
        Assert.Contains($"at {typeof(RunRecordTests).FullName}.{nameof(Crash)}", lines[3]);
    }

    [Fact]
    public void KeptFiles_MakeRoomForTheNewOne_ByRemovingTheOldestOfTheirKindOnly()
    {
        var folder = TestEngine.NewFolder();
        // The three kept include the file about to be made, so of the four old logs two must go.
        var kept = new KeptFiles(folder, "packdrift", ".log", keep: 3);
        Directory.CreateDirectory(folder);
        // The stamps sort by age as plain text. Two logs share a stamp, and the number after it
        // decides: -7 goes and -8 stays.
        string[] old = ["packdrift-20260101T100000Z-7.log", "packdrift-20260102T100000Z-7.log", "packdrift-20260102T100000Z-8.log", "packdrift-20260301T090000Z-1.log"];
        // The crash file is older than every log, so it would be the first to go if the prefix
        // were ignored.
        foreach (var name in old.Append("notes.txt").Append("crash-20250101T000000Z-1.log")) File.WriteAllText(Path.Combine(folder, name), "");

        var next = kept.Next(new DateTime(2026, 3, 2, 10, 30, 5, DateTimeKind.Utc));

        Assert.Equal(Path.Combine(folder, $"packdrift-20260302T103005Z-{Environment.ProcessId}.log"), next);
        // Next only hands out a path; creating the file is left to the caller.
        Assert.False(File.Exists(next));
        string[] left = ["crash-20250101T000000Z-1.log", "notes.txt", "packdrift-20260102T100000Z-8.log", "packdrift-20260301T090000Z-1.log"];
        // GetFiles promises no order, hence the ordinal sort to match the list above.
        Assert.Equal(left, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AGameRun_LogsToTheStateFolder()
    {
        using var game = GameProcess.WithoutDisplay("--headless", "--level", "1", "--seconds", "3");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        var log = Assert.Single(Directory.GetFiles(Path.Combine(game.StateHome, "Packdrift", "logs")));
        var lines = File.ReadAllLines(log);
        // The version is escaped because its dots would otherwise match any character.
        Assert.Matches($@"^Packdrift {Regex.Escape(GameVersion.Full)}, started [-0-9: +]+ with: --headless --level 1 --seconds 3$", lines[0]);
        Assert.Contains("Event Debug Level Start Level_001", lines);
    }

    /// <summary>
    /// Throws directly, which puts its own name in the top frame of the trace that the tests look
    /// for.
    /// </summary>
    private static int Crash(string why) => throw new InvalidOperationException(why);
}
