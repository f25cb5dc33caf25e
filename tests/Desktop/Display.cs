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
        for (var number = 91; number < 120; number++)
        {
            if (Held(number)) continue;
            var process = Process.Start(new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (process is null) continue;
            for (var wait = 0; wait < 50 && !process.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
                    return ($":{number}", null);
                }
                Thread.Sleep(100);
            }
            Stop(process);
        }
        return (null, "Xvfb would not start a display, so the window cannot be opened.");
    }

    /// <summary>
    /// Whether display <paramref name="number"/> is taken: its lock file names a live process. A lock left
    /// by a server that was killed is not, and Xvfb clears it when it starts.
    /// </summary>
    private static bool Held(int number)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            if (!int.TryParse(text, out var pid)) return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
