namespace Packdrift.Platform;

/// <summary>How to build an <see cref="Engine"/>: where its files live and which log it writes to.</summary>
public sealed record EngineOptions
{
    /// <summary>Config and data folders; the user's own folders when null.</summary>
    public DataFolders? Folders { get; init; }

    /// <summary>Keep preferences in memory only (tests that do not care about the file).</summary>
    public bool InMemoryPreferences { get; init; }

    public Log? Log { get; init; }

    /// <summary>The preference keys the game reads: a stored key that differs from one of them only by letter case is taken for it, with a warning.</summary>
    public IReadOnlyCollection<string>? PreferenceKeys { get; init; }
}
