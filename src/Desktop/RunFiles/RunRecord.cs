using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// A run's record in the state folder (<see cref="DataFolders.StateFolder"/>): its log, tags stripped, in logs/
/// (the last few runs kept), and, when it stops on a fault that nothing else caught, a crash report in
/// crashes/ with one line on the terminal saying where, instead of a bare stack trace. A state folder
/// that cannot be written costs one warning, and the run goes on without files.
/// </summary>
public sealed class RunRecord : IDisposable
{
    /// <summary>How many logs, and how many crash reports, are kept.</summary>
    public const int Kept = 5;

    /// <summary>The exit code of a run that stopped on a fault (1 and 2 say what the player asked for failed).</summary>
    public const int FaultExitCode = 3;

    public const string Stopped = "Packdrift stopped on an unexpected fault";

    private readonly string folder;
    private readonly IReadOnlyList<string> args;
    private readonly TextWriter errors;
    private readonly bool filesFailed;
    private int reported;

    private RunRecord(string folder, IReadOnlyList<string> args, TextWriter errors, Log log, bool filesFailed)
    {
        this.folder = folder;
        this.args = args;
        this.errors = errors;
        this.filesFailed = filesFailed;
        Log = log;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>The run's log: the terminal gets the lines from <c>consoleLevel</c> up, the file all of them.</summary>
    public Log Log { get; }

    /// <summary>
    /// Starts the run's log file in <paramref name="stateFolder"/>, headed by the build and the command line.
    /// A folder that cannot be written is said once on <paramref name="errors"/>; the log then has no file.
    /// </summary>
    public static RunRecord Open(string stateFolder, IReadOnlyList<string> args, LogLevel consoleLevel, TextWriter errors)
    {
        var log = new Log { EchoToConsole = true, ConsoleLevel = consoleLevel };
        try
        {
            var file = new KeptFiles(Path.Combine(stateFolder, "logs"), "packdrift", ".log", Kept).Next(DateTime.Now);
            File.WriteAllText(file, $"{WindowRun.Title} {GameVersion.Full}, started {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz} with: {string.Join(' ', args)}{Environment.NewLine}");
            log.OpenFile(file);
            return new RunRecord(stateFolder, args, errors, log, filesFailed: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Packdrift: warning: cannot keep this run's log in {stateFolder} ({e.Message}); it runs without one");
            return new RunRecord(stateFolder, args, errors, log, filesFailed: true);
        }
    }

    /// <summary>Runs the game; a fault that escapes it is reported (<see cref="Report"/>) and the run ends with <see cref="FaultExitCode"/>.</summary>
    public int Guard(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception fault)
        {
            Report(fault);
            return FaultExitCode;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        Log.Dispose();
    }

    /// <summary>
    /// Writes the crash report and says where in one line on the terminal; the log file names it too.
    /// Where no report can be written, the terminal gets the whole fault, the only record left.
    /// </summary>
    private void Report(Exception fault)
    {
        // A fault on another thread while the main one reports (or the other way round) is told once.
        if (Interlocked.Exchange(ref reported, 1) == 1) return;
        string? report = null;
        var why = "the state folder could not be written";
        if (!filesFailed)
        {
            try
            {
                report = new KeptFiles(Path.Combine(folder, "crashes"), "crash", ".txt", Kept).Next(DateTime.Now);
                File.WriteAllText(report, CrashReport.Text(fault, args, Log.Entries, Log.FilePath, DateTime.Now));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report = null;
                why = e.Message;
            }
        }
        // The terminal gets the one line below, not the stack the log line carries.
        Log.EchoToConsole = false;
        Log.Error(report is null ? $"{Stopped}: {fault}" : $"{Stopped} ({fault.GetType().Name}: {fault.Message}); the report is in {report}");
        if (report is not null) errors.WriteLine($"{Stopped}; the report is in {report}");
        else errors.WriteLine($"{Stopped}, and no report could be written ({why}):{Environment.NewLine}{fault}");
    }

    // A fault on a thread of its own ends the process whatever is done here: report it, then end with the run's fault code.
    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is not Exception fault) return;
        Report(fault);
        Log.Dispose();
        Environment.Exit(FaultExitCode);
    }
}
