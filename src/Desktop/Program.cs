/*
 * Parses the command line, hands it to one run mode and exits with that mode's status, or with 2
 * for arguments that do not parse and 1 for a level or folder that fails to load.
 */
using Packdrift.Desktop;
using Packdrift.Platform;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"Packdrift: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

try
{
    if (options.BalanceWorker) return BalanceWorker.Run(Console.In, Console.Out);
    if (options.Balance) return BalanceRun.Run(options, Console.Out, Console.Error);
    // Without --headless, Record and Replay reach WindowRun along with the other options.
    if (options.Headless && (options.Record ?? options.Replay) is not null) return HeadlessReplay.Run(options, Console.Out, Console.Error);
    return options.Headless ? HeadlessRun.Run(options, Console.Out) : WindowRun.Run(options, Console.Out, Console.Error);
}
catch (Exception e) when (e is LevelLoadException or DirectoryNotFoundException)
{
    Console.Error.WriteLine($"Packdrift: {e.Message}");
    return 1;
}
