using System.Text.Json;
using System.Text.RegularExpressions;

namespace Packdrift.Platform;

/// <summary>
/// Reads the level data under the assets folder: the build order, scene files, templates and data
/// assets. Templates are built once and kept; every mistake is a <see cref="LevelLoadException"/>.
/// </summary>
public sealed partial class LevelLoader
{
    public const string BuildFile = "build.json";

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> templatesInProgress = new(StringComparer.Ordinal);
    private readonly AssetDatabase assets;
    private readonly Lazy<string> realAssetRoot;

    public LevelLoader(string assetRoot, TypeRegistry types, AssetDatabase assets)
    {
        AssetRoot = assetRoot;
        realAssetRoot = new Lazy<string>(() => RealPath.Of(assetRoot));
        Types = types;
        this.assets = assets;
        assets.Loader = LoadAsset;
        assets.Folder = assetRoot;
    }

    public string AssetRoot { get; }

    public TypeRegistry Types { get; }

    /// <summary>Turns a layer name into its number; without one only numbers and "Default" are known.</summary>
    public Func<string, int?>? LayerLookup { get; set; }

    /// <summary>The scene files of the build, in build order, relative to the assets folder.</summary>
    public IReadOnlyList<string> ReadBuildOrder()
    {
        using var document = ParseFile(BuildFile);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            throw new LevelLoadException(Shown(BuildFile), null, "scenes", "expected {\"scenes\": [\"scenes/logo.json\", ...]}");
        }
        if (new BindContext(this, Shown(BuildFile), isTemplate: false).RepeatedKey(root) is { } repeated)
        {
            throw new LevelLoadException(Shown(BuildFile), null, ShownText.Token(repeated), BindContext.RepeatedKeyProblem);
        }
        if (JsonFlaws.First(root, repeatedKeys: false) is { } flaw) throw new LevelLoadException(Shown(BuildFile), null, null, flaw);
        var list = new List<string>();
        foreach (var scene in scenes.EnumerateArray())
        {
            if (scene.ValueKind != JsonValueKind.String) throw new LevelLoadException(Shown(BuildFile), null, $"scenes[{list.Count}]", "expected a file name");
            var file = scene.GetString()!;
            CheckRelativePath(file, BuildFile, $"scenes[{list.Count}]");
            if (!File.Exists(Path.Combine(AssetRoot, file))) throw new LevelLoadException(Shown(BuildFile), null, $"scenes[{list.Count}]", $"scene file {ShownText.Quote(file)} does not exist");
            list.Add(file);
        }
        return list;
    }

    /// <summary>Reads and parses a file of level data; safe to call off the main thread.</summary>
    public JsonDocument ParseFile(string relativePath)
    {
        var full = Path.Combine(AssetRoot, relativePath);
        CheckInsideAssets(full, relativePath);
        string text;
        try
        {
            text = BoundedFile.ReadAllText(full, ReadLimits.LevelData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLoadException(Shown(relativePath), null, null, e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot be read: {e.Message}", e);
        }
        try
        {
            return JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new LevelLoadException(Shown(relativePath), null, null, $"malformed JSON at {JsonProblem.Describe(e)}", e);
        }
    }

    /// <summary>Builds the root objects of a parsed scene file, detached and with every reference filled in.</summary>
    public IReadOnlyList<GameObject> BuildScene(JsonDocument document, string relativePath)
    {
        var context = new BindContext(this, Shown(relativePath), isTemplate: false);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw context.Fail("expected {\"objects\": [...]}");
        }
        if (context.RepeatedKey(root) is { } repeated) throw context.Fail($"key {ShownText.Quote(repeated)}: {BindContext.RepeatedKeyProblem}");
        return context.Build(() =>
        {
            var index = 0;
            foreach (var entry in objects.EnumerateArray()) ObjectBuilder.Build(entry, context, parent: null, anchor: null, $"objects[{index++}]");
            foreach (var fixup in context.Fixups) fixup();
            return context.Roots;
        });
    }

    /// <summary>
    /// Lets go of every built template, so the next scene built reads them from disk again (a designer's
    /// reload). Objects cloned from the old ones, and settings that hold them, are not touched.
    /// </summary>
    public void ForgetTemplates() => templates.Clear();

    /// <summary>The template called <paramref name="name"/> (assets/templates/NAME.json), built on first use.</summary>
    public GameObject Template(string name) => Template(name, null);

    internal GameObject Template(string name, BindContext? from)
    {
        if (templates.TryGetValue(name, out var template)) return template;
        var relativePath = $"templates/{CheckName(name, "template", from)}.json";
        if (!File.Exists(Path.Combine(AssetRoot, relativePath)))
        {
            throw from?.Fail($"template {ShownText.Quote(name)} not found (no {Shown(relativePath)})") ?? new LevelLoadException(Shown(relativePath), null, null, "file not found");
        }
        if (!templatesInProgress.Add(name)) throw from!.Fail($"template {ShownText.Quote(name)} contains itself");
        try
        {
            using var document = ParseFile(relativePath);
            var context = new BindContext(this, Shown(relativePath), isTemplate: true);
            template = context.Build(() =>
            {
                var built = ObjectBuilder.Build(document.RootElement, context, parent: null, anchor: null, "(the template)");
                foreach (var fixup in context.Fixups) fixup();
                return built;
            });
            templates[name] = template;
            return template;
        }
        catch (LevelLoadException e) when (from is not null && e.File != from.File)
        {
            throw e.UsedBy(from.Where);
        }
        finally
        {
            templatesInProgress.Remove(name);
        }
    }

    /// <summary>
    /// The data asset a setting names. A missing file is the mistake of the object that names it; a
    /// damaged one is reported where it is damaged, with the object that wanted it.
    /// </summary>
    internal DataAsset Asset(string name, BindContext from)
    {
        CheckName(name, "data asset", from);
        var relativePath = $"data/{name}.json";
        if (!assets.IsLoaded(name) && !File.Exists(Path.Combine(AssetRoot, relativePath)))
        {
            throw from.Fail($"data asset {ShownText.Quote(name)} not found (no {Shown(relativePath)})");
        }
        try
        {
            return assets.Get(name);
        }
        catch (LevelLoadException e) when (e.File != from.File)
        {
            throw e.UsedBy(from.Where);
        }
    }

    internal int Layer(JsonElement json, BindContext context)
    {
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number) && number is >= 0 and < 32) return number;
        if (json.ValueKind == JsonValueKind.String)
        {
            var name = json.GetString()!;
            if (LayerLookup?.Invoke(name) is { } found) return found;
            if (name == "Default") return 0;
            throw context.Fail($"unknown layer {ShownText.Quote(name)}");
        }
        throw context.Fail("\"layer\" must be a layer name or a number from 0 to 31");
    }

    private DataAsset LoadAsset(string name)
    {
        var relativePath = $"data/{CheckName(name, "data asset", null)}.json";
        using var document = ParseFile(relativePath);
        var context = new BindContext(this, Shown(relativePath), isTemplate: true);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            throw context.Fail("a data asset needs a \"type\", such as {\"type\": \"GroupColorData\"}");
        }
        return context.Build(() =>
        {
            var type = Types.Resolve<DataAsset>(typeJson.GetString()!, problem => context.Fail(problem));
            var asset = (DataAsset)Activator.CreateInstance(type)!;
            asset.Name = name;
            ValueBinder.BindFields(asset, root, context, anchor: null, skip: new HashSet<string> { "type" });
            foreach (var fixup in context.Fixups) fixup();
            return asset;
        });
    }

    private string CheckName(string name, string what, BindContext? from)
    {
        // Names become file names: keep them to one plain file inside their folder.
        if (!SafeName().IsMatch(name)) throw from?.Fail($"{ShownText.Quote(name)} is not a valid {what} name (letters, digits, '_', '-' and '.')") ?? new LevelLoadException(what, null, null, $"{ShownText.Quote(name)} is not a valid name");
        return name;
    }

    /// <summary>
    /// Level data is read only from inside the assets folder: a link (or a link's "..") that leads out
    /// of it is refused before anything of the file it leads to is read, so no message can show it.
    /// </summary>
    private void CheckInsideAssets(string full, string relativePath)
    {
        bool inside;
        try
        {
            inside = RealPath.IsInside(RealPath.Of(full), realAssetRoot.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLoadException(Shown(relativePath), null, null, $"cannot be read: {e.Message}", e);
        }
        if (!inside) throw new LevelLoadException(Shown(relativePath), null, null, "leads outside the assets folder (through a link); level data is read only from inside it");
    }

    private static void CheckRelativePath(string path, string file, string field)
    {
        if (Path.IsPathRooted(path) || path.Split('/', '\\').Any(part => part is ".." or ""))
        {
            throw new LevelLoadException(Shown(file), null, field, $"{ShownText.Quote(path)} must be a path inside the assets folder");
        }
    }

    /// <summary>Where on disk lies the file an error names, or null when it names none inside the assets folder.</summary>
    public string? FileOnDisk(LevelLoadException error) =>
        error.File.StartsWith(ShownFolder, StringComparison.Ordinal) ? Path.GetFullPath(Path.Combine(AssetRoot, error.File[ShownFolder.Length..])) : null;

    // Errors name a file by its place under the assets folder, the same wherever that folder lies; FileOnDisk says which copy was read.
    private const string ShownFolder = "assets/";

    private static string Shown(string relativePath) => ShownFolder + relativePath;

    [GeneratedRegex(@"^(?!\.)[A-Za-z0-9_.\-]+$")]
    private static partial Regex SafeName();
}
