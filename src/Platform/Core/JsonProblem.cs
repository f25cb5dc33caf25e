using System.Text.Json;
using System.Text.RegularExpressions;

namespace Packdrift.Platform;

/// <summary>
/// Words for a JSON parse error that a person reads: the line and position counted from 1, said once.
/// The reader's own message ends with its zero-based "LineNumber: 0 | BytePositionInLine: 2", which
/// would contradict the line we show, so that tail is dropped.
/// </summary>
public static partial class JsonProblem
{
    private const int TokenMost = 16;

    /// <summary>"line 3, position 5: '}' is an invalid start of a value", or only the reason when the error has no place.</summary>
    public static string Describe(JsonException e)
    {
        var reason = ShortenToken(ReaderPlace().Replace(e.Message, "").TrimEnd());
        if (reason.EndsWith('.')) reason = reason[..^1];
        return e.LineNumber is { } line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {reason}" : reason;
    }

    /// <summary>
    /// The reader opens some messages with the token it choked on, and for a bad literal that "token" is
    /// the whole rest of the file ("'tHIS...' is an invalid JSON literal"): keep only its start.
    /// </summary>
    private static string ShortenToken(string reason)
    {
        if (!reason.StartsWith('\'')) return reason;
        var end = reason.LastIndexOf("' is ", StringComparison.Ordinal);
        if (end <= 0) return reason;
        return $"'{ShownText.Token(reason[1..end], TokenMost)}'{reason[(end + 1)..]}";
    }

    [GeneratedRegex(@"\s*(Path: \S* \| )?LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$")]
    private static partial Regex ReaderPlace();
}
