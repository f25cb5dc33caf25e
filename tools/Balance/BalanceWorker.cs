using Packdrift.Platform;

namespace Packdrift.Balance;

/// <summary>
/// A balance worker process (<see cref="BalanceOptions.WorkerFlag"/>): reads jobs "LEVEL SEED", one a line, plays each
/// on its one engine, with the computer player of the run's profile, and answers with a result line, until its input ends. A match that fails answers
/// "error ..." and the worker goes on with the next.
/// </summary>
public static class BalanceWorker
{
    public static int Run(TextReader input, TextWriter output, PlayerProfile profile)
    {
        var folder = Directory.CreateTempSubdirectory("packdrift-balance-").FullName;
        try
        {
            using var match = new BalanceMatch(folder, profile);
            while (input.ReadLine() is { } line)
            {
                var parts = line.Split(' ');
                if (parts.Length != 2 || !int.TryParse(parts[0], out var level) || level < 1 || !int.TryParse(parts[1], out var seed))
                {
                    output.WriteLine($"error bad job \"{line}\"");
                    output.Flush();
                    continue;
                }
                try
                {
                    output.WriteLine(match.Play(level, seed).ToLine());
                }
                catch (Exception e) when (e is InvalidOperationException or LevelLoadException)
                {
                    output.WriteLine($"error level {level} seed {seed}: {e.Message.ReplaceLineEndings(" ")}");
                }
                output.Flush();
            }
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
