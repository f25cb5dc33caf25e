/*
 * Grades log lines, which decides their prefix and console stream.
 */
namespace Packdrift.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
