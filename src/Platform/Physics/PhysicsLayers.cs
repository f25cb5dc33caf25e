using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// The named physics layers (up to 32) and which pairs of them collide. Loaded from a settings file
/// such as assets/settings/physics.json:
/// <code>{"layers": ["Default", "Ground", ...], "ignore": [["PackBody", "Car"], ...]}</code>
/// Every pair of layers collides unless it is listed under "ignore". The matrix also applies to
/// trigger overlaps and is read by the physics step, so it is fixed once the world runs.
/// </summary>
public sealed class PhysicsLayers
{
    public const int MaxLayers = 32;

    private readonly string[] names;
    private readonly uint[] collidesWith = new uint[MaxLayers];

    public PhysicsLayers(IReadOnlyList<string> names, IEnumerable<(string A, string B)>? ignoredPairs = null)
    {
        if (names.Count is 0 or > MaxLayers) throw new ArgumentException($"There must be 1 to {MaxLayers} layers, not {names.Count}.", nameof(names));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer name is empty.", nameof(names));
            if (!seen.Add(name)) throw new ArgumentException($"The layer \"{name}\" is named twice.", nameof(names));
        }
        this.names = [.. names];
        Array.Fill(collidesWith, uint.MaxValue);
        foreach (var (a, b) in ignoredPairs ?? [])
        {
            var ia = IndexOrThrow(a);
            var ib = IndexOrThrow(b);
            collidesWith[ia] &= ~(1u << ib);
            collidesWith[ib] &= ~(1u << ia);
        }
    }

    /// <summary>Only the layer "Default", colliding with itself.</summary>
    public static PhysicsLayers Default { get; } = new(["Default"]);

    public IReadOnlyList<string> Names => names;

    /// <summary>Index of the layer called <paramref name="name"/>, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>Name of layer <paramref name="layer"/>, or an empty string for an unnamed index.</summary>
    public string LayerToName(int layer) => layer >= 0 && layer < names.Length ? names[layer] : "";

    /// <summary>A mask holding the named layers; an unknown name is an error.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0u;
        foreach (var name in layerNames) mask |= 1u << IndexOrThrow(name);
        return unchecked((int)mask);
    }

    public bool Collide(int a, int b) => (collidesWith[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The layers of a physics settings file (see <see cref="PhysicsSettings"/>, which reads the rest of it too).</summary>
    public static PhysicsLayers Load(string path) => PhysicsSettings.Load(path).Layers;

    /// <summary>Reads the layers of a physics settings text; <paramref name="source"/> names the file in error messages.</summary>
    public static PhysicsLayers Parse(string json, string source) => PhysicsSettings.Parse(json, source).Layers;

    private int IndexOrThrow(string name)
    {
        var index = NameToLayer(name);
        return index >= 0 ? index : throw new ArgumentException($"There is no layer called \"{name}\" (layers: {string.Join(", ", names)}).");
    }

    /// <summary>The layers and their matrix from a settings file's "layers" and "ignore" fields; <paramref name="source"/> names the file in error messages.</summary>
    internal static PhysicsLayers FromJson(JsonElement layersElement, JsonElement? ignoreElement, string source)
    {
        if (layersElement.ValueKind != JsonValueKind.Array) throw PhysicsSettings.Bad(source, "\"layers\" must be an array of layer names");
        var layerNames = new List<string>();
        foreach (var item in layersElement.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw PhysicsSettings.Bad(source, $"\"layers\"[{layerNames.Count}] must be a string");
            layerNames.Add(item.GetString()!);
        }
        var pairs = new List<(string, string)>();
        if (ignoreElement is { } ignore)
        {
            if (ignore.ValueKind != JsonValueKind.Array) throw PhysicsSettings.Bad(source, "\"ignore\" must be an array of [layer, layer] pairs");
            foreach (var pair in ignore.EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 || pair.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
                {
                    throw PhysicsSettings.Bad(source, $"\"ignore\"[{pairs.Count}] must be a pair of layer names such as [\"Car\", \"PackBody\"]");
                }
                pairs.Add((pair[0].GetString()!, pair[1].GetString()!));
            }
        }
        try
        {
            return new PhysicsLayers(layerNames, pairs);
        }
        catch (ArgumentException e)
        {
            throw PhysicsSettings.Bad(source, e.Message.Split(" (Parameter")[0]);
        }
    }
}
