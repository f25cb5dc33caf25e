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

    private static string Describe(string file, string? objectPath, string? field, string problem)
    {
        var where = file;
        if (!string.IsNullOrEmpty(objectPath)) where += $": object {objectPath}";
        if (!string.IsNullOrEmpty(field)) where += $": field {field}";
        return $"{where}: {problem}";
    }
}
