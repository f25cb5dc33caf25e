namespace Packdrift.Platform;

/// <summary>One line of the log as it was written, rich-text tags included.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public string PlainMessage => RichText.Strip(Message);
}
