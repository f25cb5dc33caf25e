namespace Packdrift.Platform;

/// <summary>
/// The console log: info, warning and error lines. The terminal gets the rich-text tags as colours,
/// a log file gets them stripped; tests read the lines back from <see cref="Entries"/>. Disposing it
/// closes the file.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();
    private TextWriter? file;

    /// <summary>Write lines to the terminal as they arrive (off in tests).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>The least level written to the terminal; a quiet window run shows its warnings and errors only.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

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

    /// <summary>The file every line is appended to, or null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Also append every line, tags stripped, to this file; a file that cannot be opened throws here, before any line is lost.</summary>
    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        lock (gate)
        {
            file?.Dispose();
            // Flushed at every line, so a run that dies leaves its last lines on disk.
            file = new StreamWriter(path, append: true) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void CloseFile()
    {
        lock (gate) DropFile();
    }

    public void Dispose() => CloseFile();

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        string? lostFile = null;
        lock (gate)
        {
            entries.Add(entry);
            if (entries.Count > Capacity) entries.RemoveRange(0, entries.Count - Capacity);
            try
            {
                file?.WriteLine($"{Prefix(level)}{entry.PlainMessage}");
            }
            catch (IOException e)
            {
                // A full disk must not stop the game in whatever line it was logging: the file goes, once, and says why.
                lostFile = $"{FilePath} could not be written ({e.Message}); the log goes on without it";
                DropFile();
            }
        }
        if (lostFile is not null) Warning(lostFile);
        if (EchoToConsole && level >= ConsoleLevel)
        {
            var line = Prefix(level) + RichText.ToAnsi(message);
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        Written?.Invoke(entry);
    }

    private void DropFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes again, into the same full disk.
        }
        file = null;
        FilePath = null;
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
