namespace Packdrift.Platform;

/// <summary>
/// The console log: info, warning and error lines. The terminal gets the rich-text tags as colours,
/// a log file gets them stripped; tests read the lines back from <see cref="Entries"/>.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();
    private TextWriter? file;

    /// <summary>Write lines to the terminal as they arrive (off in tests).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>How many lines are kept in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate) return entries.ToArray();
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Also append every line, tags stripped, to this file.</summary>
    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        lock (gate)
        {
            file?.Dispose();
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
    }

    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            entries.Add(entry);
            if (entries.Count > Capacity) entries.RemoveRange(0, entries.Count - Capacity);
            file?.WriteLine($"{Prefix(level)}{entry.PlainMessage}");
        }
        if (EchoToConsole)
        {
            var line = Prefix(level) + RichText.ToAnsi(message);
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        Written?.Invoke(entry);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
