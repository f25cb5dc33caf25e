using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// What a run that stopped on a fault leaves for whoever looks into it: the fault with its stack, the
/// build, the command line, the machine, and the log's last lines, which say what the game was doing.
/// </summary>
public static class CrashReport
{
    /// <summary>How many of the log's last lines the report carries.</summary>
    public const int LogLines = 40;

    public static string Text(Exception fault, IReadOnlyList<string> args, IReadOnlyList<LogEntry> log, string? logFile, DateTime when)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{WindowRun.Title} {GameVersion.Full} stopped on an unexpected fault at {when.ToUniversalTime():yyyy-MM-dd HH:mm:ss} UTC.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {(args.Count == 0 ? "(no flags)" : string.Join(' ', args.Select(Quoted)))}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Log of the run: {logFile ?? "none was kept"}");
        text.AppendLine();
        text.AppendLine("Fault:");
        text.AppendLine(fault.ToString());
        text.AppendLine();
        var last = log.TakeLast(LogLines).ToList();
        text.AppendLine(CultureInfo.InvariantCulture, $"The log's last {last.Count} lines:");
        foreach (var entry in last) text.AppendLine(entry.Level == LogLevel.Info ? entry.PlainMessage : $"{entry.Level.ToString().ToLowerInvariant()}: {entry.PlainMessage}");
        return text.ToString();
    }

    private static string Quoted(string arg) => arg.Length > 0 && !arg.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'') ? arg : $"\"{arg.Replace("\"", "\\\"", StringComparison.Ordinal)}\"";
}
