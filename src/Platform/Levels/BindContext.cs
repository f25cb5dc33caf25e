using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Where a value is being bound: the file and object for error messages, how references resolve,
/// and the reference fix-ups that run once every object of the file exists.
/// </summary>
internal sealed class BindContext(LevelLoader loader, string file, bool isTemplate)
{
    /// <summary>Said of a key an object gives twice: the reader would keep the last one and drop the other unseen.</summary>
    public const string RepeatedKeyProblem = "this key is given twice; give it once";

    private readonly HashSet<string> seenKeys = new(StringComparer.Ordinal);

    public LevelLoader Loader { get; } = loader;

    public string File { get; } = file;

    /// <summary>Template files may only refer inside themselves.</summary>
    public bool IsTemplate { get; } = isTemplate;

    /// <summary>The roots built from this file so far (a template file has one).</summary>
    public List<GameObject> Roots { get; } = [];

    public List<Action> Fixups { get; } = [];

    public string ObjectPath { get; set; } = "";

    public string Field { get; set; } = "";

    /// <summary>The first key that the object <paramref name="json"/> gives more than once, or null.</summary>
    public string? RepeatedKey(JsonElement json)
    {
        seenKeys.Clear();
        foreach (var property in json.EnumerateObject())
        {
            if (!seenKeys.Add(property.Name)) return property.Name;
        }
        return null;
    }

    public LevelLoadException Fail(string problem, Exception? inner = null) => new(File, ObjectPath, Field, problem, inner);

    /// <summary>
    /// Runs <paramref name="build"/> over this file. Half of a UTF-16 pair is a valid JSON escape, but the
    /// reader throws once such a key or text is read as a string: that is a mistake at the object and
    /// field being read when it threw, which this context still names.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        try
        {
            return build();
        }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
        {
            throw Fail("a key or a text is not valid text (it holds half of a UTF-16 pair)", e);
        }
    }

    /// <summary>The file, object and field now being bound, as an error message names them.</summary>
    public string Where => LevelLoadException.Describe(File, ObjectPath, Field);

    /// <summary>
    /// Finds the object a path names: from <paramref name="anchor"/> (the nearest template root) for a
    /// relative path, from the file's roots for one that starts with "/". "." names the anchor itself.
    /// </summary>
    public GameObject? ResolvePath(string path, GameObject? anchor)
    {
        if (path == ".") return anchor;
        var absolute = path.StartsWith('/');
        if (absolute && IsTemplate) throw Fail($"reference {ShownText.Quote(path)}: a template may only refer to objects inside itself");
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (!absolute && anchor is not null) return anchor.Transform.Find(path)?.GameObject;
        var root = Roots.FirstOrDefault(r => r.Name == parts[0]);
        if (root is null) return null;
        return parts.Length == 1 ? root : root.Transform.Find(string.Join('/', parts.Skip(1)))?.GameObject;
    }
}
