using System.Diagnostics;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// A private X display for the window tests: one Xvfb server for the whole run, its screen the size of
/// the game's default window so screen and window pixels are the same. If Xvfb is not installed or
/// will not start, <see cref="Unavailable"/> says why and the window tests skip.
/// </summary>
public static class Display
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly Lazy<(string? Name, string? Why)> Server = new(Start);

    public static string? Unavailable => Server.Value.Why;

    public static string Name => Server.Value.Name ?? throw new InvalidOperationException(Unavailable);

    public static bool HasTool(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    private static (string?, string?) Start()
    {
        if (!HasTool("Xvfb")) return (null, "Xvfb is not installed (apt-get install xvfb), so the window cannot be opened.");
        // Xvfb picks a free display number itself and writes it once it accepts clients. Picking one by
        // hand raced with other test runs on the machine, which then shared or took away each other's server.
        var process = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        if (process is null) return (null, "Xvfb would not start a display, so the window cannot be opened.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(number.Result, out var display) && !process.HasExited)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
            return ($":{display}", null);
        }
        Stop(process);
        return (null, "Xvfb would not start a display, so the window cannot be opened.");
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
