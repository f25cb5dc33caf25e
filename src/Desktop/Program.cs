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
if (options.Version)
{
    Console.WriteLine(GameVersion.Banner);
    return 0;
}

// A window run's terminal shows warnings only, unless --trace asks for the whole story.
var consoleLevel = options.Headless || options.Trace ? LogLevel.Info : LogLevel.Warning;
using var record = RunRecord.Open(DataFolders.StateFolder(), args, consoleLevel, Console.Error);
return record.Guard(() => Reported(() => Play(options, record.Log)));

static int Play(CommandLine options, Log log)
{
    if (options.Headless && ((options.Record ?? options.Replay) is not null || options.Versus is not null)) return HeadlessReplay.Run(options, Console.Out, Console.Error, log: log);
    return options.Headless ? HeadlessRun.Run(options, Console.Out, log) : WindowRun.Run(options, Console.Out, Console.Error, log);
}

// A level that will not load, or a missing assets folder, is the player's to mend: said plainly, not reported as a fault.
static int Reported(Func<int> run)
{
    try
    {
        return run();
    }
    catch (Exception e) when (e is LevelLoadException or DirectoryNotFoundException or FormatException)
    {
        Console.Error.WriteLine($"Packdrift: {e.Message}");
        return 1;
    }
}
