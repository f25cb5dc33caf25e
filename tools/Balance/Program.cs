using Packdrift.Balance;
using Packdrift.Platform;

BalanceOptions options;
try
{
    options = BalanceOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"Balance: {e.Message}");
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(BalanceOptions.Usage);
    return 0;
}
try
{
    return options.Worker ? BalanceWorker.Run(Console.In, Console.Out, options.Profile) : BalanceRun.Run(options, Console.Out, Console.Error);
}
catch (Exception e) when (e is LevelLoadException or DirectoryNotFoundException)
{
    // A level that will not load, or no assets folder to be found, is said plainly, not reported as a fault.
    Console.Error.WriteLine($"Balance: {e.Message}");
    return 1;
}
