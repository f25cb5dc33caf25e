namespace Packdrift.Platform;

/// <summary>A mistake in level data, naming the file, the object path and the field where it was found.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(string file, string? objectPath, string? field, string problem, Exception? inner = null)
        : base(Describe(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string? ObjectPath { get; }

    public string? Field { get; }

    public string Problem { get; }

    /// <summary>The same mistake, saying also which file, object and field led to the file that holds it (a scene that uses a broken template).</summary>
    internal LevelLoadException UsedBy(string where) => new(File, ObjectPath, Field, $"{Problem}; used by {where}", this);

    internal static string Describe(string file, string? objectPath, string? field)
    {
        var where = file;
        if (!string.IsNullOrEmpty(objectPath)) where += $": object {objectPath}";
        if (!string.IsNullOrEmpty(field)) where += $": field {field}";
        return where;
    }

    private static string Describe(string file, string? objectPath, string? field, string problem) => $"{Describe(file, objectPath, field)}: {problem}";
}
