namespace Packdrift.Platform;

/// <summary>
/// A file that is not read, as it is no regular file (a folder, a pipe, a terminal) or holds more than
/// its kind may: an <see cref="IOException"/>, so every reader that already reports an unreadable file
/// reports this one the same way, naming it.
/// </summary>
public sealed class RefusedFileException(string message) : IOException(message)
{
}
