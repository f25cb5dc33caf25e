using System.Diagnostics;

namespace Packdrift.Desktop.Tests;

/// <summary>The built game executable, started on the private display (or none) with its output captured line by line.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private bool disposed;

    public GameProcess(params string[] args)
        : this(withDisplay: true, new Dictionary<string, string>(), args)
    {
    }

    /// <summary>Starts the game with extra environment variables, such as PACKDRIFT_ASSETS for a test build.</summary>
    public GameProcess(IReadOnlyDictionary<string, string> environment, params string[] args)
        : this(withDisplay: true, environment, args)
    {
    }

    private GameProcess(bool withDisplay, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ExecutablePath());
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // A headless run opens no window, so it needs no display either.
        if (withDisplay && !args.Contains("--headless")) info.Environment["DISPLAY"] = Display.Name;
        else info.Environment.Remove("DISPLAY");
        // Keep the player's real preferences out of the test's way.
        var home = TestEngine.NewFolder();
        ConfigHome = Path.Combine(home, "config");
        info.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        StateHome = Path.Combine(home, "state");
        info.Environment["XDG_STATE_HOME"] = StateHome;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add("stderr: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The game's config folder for this run; its preferences live below it.</summary>
    public string ConfigHome { get; }

    /// <summary>The game's state folder for this run; its log and any crash report live below it.</summary>
    public string StateHome { get; }

    /// <summary>The game started with no display to open a window on.</summary>
    public static GameProcess WithoutDisplay(params string[] args) => new(withDisplay: false, new Dictionary<string, string>(), args);

    public string Output
    {
        get
        {
            lock (lines) return string.Join('\n', lines);
        }
    }

    /// <summary>Waits until <paramref name="count"/> lines of output contain <paramref name="text"/>.</summary>
    public bool WaitForLine(string text, TimeSpan timeout, int count = 1)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !process.HasExited)
        {
            lock (lines)
            {
                if (lines.Count(l => l.Contains(text, StringComparison.Ordinal)) >= count) return true;
            }
            Thread.Sleep(20);
        }
        return false;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) throw new TimeoutException($"the game did not exit in {timeout.TotalSeconds} s:\n{Output}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    /// <summary>The game built beside these tests, in the same configuration.</summary>
    public static string ExecutablePath()
    {
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory);
        var path = Path.Combine(Checkout.Folder, "src", "Desktop", "bin", testOutput.Parent!.Name, testOutput.Name, "Packdrift.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("build the game first", path);
    }
}
