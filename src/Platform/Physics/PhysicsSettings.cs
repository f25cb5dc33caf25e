using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// The physics settings file, assets/settings/physics.json: the layers and which pairs of them collide
/// (see <see cref="PhysicsLayers"/>), and from how many moving bodies a step is worth Jitter2's worker
/// threads:
/// <code>{"layers": [...], "ignore": [[...], ...], "multiThreadFromBodies": 700}</code>
/// A fault in the layers makes the whole file unusable; a bad crossover is reported on its own
/// (<see cref="Problem"/>) and the measured default is used, so the layers still hold.
/// </summary>
public sealed class PhysicsSettings
{
    /// <summary>The smallest and largest crossover a file may give; the largest keeps every world on one thread.</summary>
    public const int MinMultiThreadFromBodies = 1;

    public const int MaxMultiThreadFromBodies = 1_000_000;

    private const string CrossoverField = "multiThreadFromBodies";

    private PhysicsSettings(PhysicsLayers layers, int multiThreadFromBodies, string? problem)
    {
        Layers = layers;
        MultiThreadFromBodies = multiThreadFromBodies;
        Problem = problem;
    }

    public PhysicsLayers Layers { get; }

    /// <summary>Moving bodies from which a step runs on worker threads (see <see cref="PhysicsWorld.MultiThreadFromBodies"/>).</summary>
    public int MultiThreadFromBodies { get; }

    /// <summary>What was wrong with the crossover, naming the file and the field, when the default stands in for it; else null.</summary>
    public string? Problem { get; }

    public static PhysicsSettings Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, ReadLimits.LevelData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot read the physics settings ({e.Message}).", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads the settings text; <paramref name="source"/> names the file in error messages.</summary>
    public static PhysicsSettings Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(source, "the file must hold one JSON object");
            if (JsonFlaws.First(root) is { } flaw) throw Bad(source, flaw);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("layers" or "ignore" or CrossoverField)) throw Bad(source, $"unknown field \"{property.Name}\"");
            }
            if (!root.TryGetProperty("layers", out var layersElement)) throw Bad(source, "\"layers\" must be an array of layer names");
            JsonElement? ignore = root.TryGetProperty("ignore", out var ignoreElement) ? ignoreElement : null;
            var layers = PhysicsLayers.FromJson(layersElement, ignore, source);
            var (crossover, problem) = root.TryGetProperty(CrossoverField, out var crossoverElement)
                ? ReadCrossover(crossoverElement, source)
                : (PhysicsWorld.DefaultMultiThreadFromBodies, null);
            return new PhysicsSettings(layers, crossover, problem);
        }
        catch (JsonException e)
        {
            throw Bad(source, $"not valid JSON ({JsonProblem.Describe(e)})");
        }
    }

    private static (int Value, string? Problem) ReadCrossover(JsonElement element, string source)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value) && value is >= MinMultiThreadFromBodies and <= MaxMultiThreadFromBodies)
        {
            return (value, null);
        }
        var given = element.ValueKind switch
        {
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => element.GetRawText(),
            JsonValueKind.String => "text",
            JsonValueKind.Array => "a list",
            _ => "an object",
        };
        return (PhysicsWorld.DefaultMultiThreadFromBodies,
            $"{source}: \"{CrossoverField}\" must be a whole number of bodies from {MinMultiThreadFromBodies} to {MaxMultiThreadFromBodies:N0}, not {given}; using {PhysicsWorld.DefaultMultiThreadFromBodies}.");
    }

    internal static InvalidDataException Bad(string source, string what) => new($"{source}: {what}.");
}
