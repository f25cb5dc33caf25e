using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace Packdrift.Balance;

/// <summary>
/// The balance tool: plays N computer-played matches of each level headless and prints a table per level
/// (win rate, losses by time and by death, mean match length, cars at the end, the player's place), with a
/// progress bar, and can draw the win rate and mean place by level into a picture. The matches are spread
/// over worker processes, one engine each, as many as there are cores: the game's events and single
/// instances are static, so two matches cannot share a process, and Jitter2's worker pool is one per
/// process; each worker steps its world on one thread and never wakes its pool, so the cores are
/// shared out by process, not by the pool. Every match's seed comes from --seed, the level and its run,
/// so the same flags give the same table.
/// </summary>
public static class BalanceRun
{
    public static int Run(BalanceOptions options, TextWriter output, TextWriter errors)
    {
        var levels = options.Levels ?? (1, LevelCount());
        var runs = options.Runs;
        var seed = options.Seed;
        var jobs = new ConcurrentQueue<(int Level, int Seed)>();
        for (var level = levels.First; level <= levels.Last; level++)
        {
            for (var run = 0; run < runs; run++) jobs.Enqueue((level, MatchSeed(seed, level, run)));
        }
        var total = jobs.Count;
        var workers = Math.Min(options.Workers ?? Environment.ProcessorCount, total);
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        var results = new ConcurrentBag<BalanceResult>();
        var failures = new ConcurrentBag<string>();
        console.MarkupLine($"Balance: levels {levels.First}-{levels.Last}, {runs} runs each, seed {seed}, profile {options.Profile.Name}, {workers} worker processes");
        console.Progress().AutoClear(false).Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn()).Start(progress =>
        {
            var bar = progress.AddTask("matches", maxValue: total);
            var running = Enumerable.Range(0, workers).Select(_ => Task.Run(() => Work(jobs, results, failures, options.Profile))).ToArray();
            while (!Task.WaitAll(running, 200)) bar.Value = results.Count + failures.Count;
            bar.Value = total;
        });
        foreach (var failure in failures) errors.WriteLine($"Balance: {failure}");
        var rows = BalanceRow.From(results);
        console.Write(Table(rows));
        if (options.Plot is { } plot)
        {
            BalancePlot.Save(rows, plot);
            console.MarkupLine($"Picture written to {Markup.Escape(plot)}");
        }
        return failures.IsEmpty ? 0 : 1;
    }

    /// <summary>The seed of one match: spread out, and the same for the same flags.</summary>
    public static int MatchSeed(int seed, int level, int run) => unchecked((seed * 1_000_003) ^ (level * 7919) ^ (run * 104_729));

    public static Table Table(IReadOnlyList<BalanceRow> rows)
    {
        var table = new Table().AddColumns("Level", "Runs", "Win rate", "Lost by time", "Lost by death", "Mean length (s)", "Mean cars at end", "Mean rank");
        foreach (var row in rows)
        {
            table.AddRow(
                row.Level.ToString(CultureInfo.InvariantCulture),
                row.Runs.ToString(CultureInfo.InvariantCulture),
                (row.WinRate * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %",
                row.LossesByTime.ToString(CultureInfo.InvariantCulture),
                row.LossesByDeath.ToString(CultureInfo.InvariantCulture),
                row.MeanSeconds.ToString("0.0", CultureInfo.InvariantCulture),
                row.MeanCars.ToString("0.0", CultureInfo.InvariantCulture),
                row.MeanRank.ToString("0.00", CultureInfo.InvariantCulture));
        }
        return table;
    }

    private static int LevelCount()
    {
        var folder = Directory.CreateTempSubdirectory("packdrift-balance-").FullName;
        try
        {
            using var match = new BalanceMatch(folder);
            return match.LevelScenes;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One worker process, fed one job at a time until the queue is empty.</summary>
    private static void Work(ConcurrentQueue<(int Level, int Seed)> jobs, ConcurrentBag<BalanceResult> results, ConcurrentBag<string> failures, PlayerProfile profile)
    {
        using var process = Process.Start(WorkerStart(profile)) ?? throw new InvalidOperationException("could not start a balance worker");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (jobs.TryDequeue(out var job))
        {
            process.StandardInput.WriteLine($"{job.Level} {job.Seed}");
            process.StandardInput.Flush();
            var answer = process.StandardOutput.ReadLine();
            if (answer is not null && BalanceResult.Parse(answer) is { } result) results.Add(result);
            else failures.Add(answer is null ? $"a balance worker stopped (level {job.Level}, seed {job.Seed})" : answer);
            if (answer is null) return;
        }
        process.StandardInput.Close();
        process.WaitForExit();
    }

    /// <summary>This tool again, as a worker: its own executable, or the host with its assembly when there is none (a test's run).</summary>
    private static ProcessStartInfo WorkerStart(PlayerProfile profile)
    {
        var name = typeof(BalanceRun).Assembly.GetName().Name!;
        var appHost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? name + ".exe" : name);
        var start = File.Exists(appHost) ? new ProcessStartInfo(appHost) : new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, name + ".dll")]);
        start.ArgumentList.Add(BalanceOptions.WorkerFlag);
        start.ArgumentList.Add("--profile");
        start.ArgumentList.Add(profile.Name);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    private static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
}
