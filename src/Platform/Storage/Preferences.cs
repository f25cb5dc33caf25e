using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// The preferences store: string keys to integers, kept as a small JSON object in the config folder.
/// Every change is written at once, atomically. A damaged file gives defaults and one warning, and is
/// kept aside as "prefs.json.damaged" so nothing the player had is silently thrown away; a folder in the
/// file's place gives the same warning, and a store that cannot write says so once.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private bool saveWarned;

    /// <summary>A store that lives in memory only.</summary>
    public Preferences(Log log) => this.log = log;

    public Preferences(string folder, Log log)
    {
        this.log = log;
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Load()
    {
        if (path is null) return;
        if (Directory.Exists(path))
        {
            // Nothing can be read from a folder, and nothing of the player's is in it to keep: say so as for any damaged file, and leave it be.
            log.Warning($"Preferences file {path} is damaged (a folder stands where the file should be); using defaults. The folder is left as it is; remove it to keep your progress.");
            saveWarned = true;
            return;
        }
        if (!File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAllText(path, ReadLimits.Preferences));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!property.Value.TryGetInt32(out var value)) throw new JsonException($"key \"{property.Name}\" does not hold a whole number");
                values[property.Name] = value;
            }
        }
        catch (RefusedFileException e)
        {
            // A pipe or a runaway file is nothing the game wrote: copying it aside would wait on the pipe or fill the disk.
            values.Clear();
            log.Warning($"Preferences file {path} is damaged ({e.Message}); using defaults. It is left as it is.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            values.Clear();
            var kept = path + ".damaged";
            try
            {
                File.Copy(path, kept, overwrite: true);
            }
            catch (IOException)
            {
                kept = "(could not keep a copy)";
            }
            var reason = e is JsonException json ? JsonProblem.Describe(json) : e.Message;
            log.Warning($"Preferences file {path} is damaged ({reason}); using defaults. The old file is kept as {kept}.");
        }
    }

    private void Save()
    {
        if (path is null) return;
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once is enough: every change would otherwise repeat the same complaint.
            if (saveWarned) return;
            saveWarned = true;
            log.Warning($"Could not write preferences to {path}: {e.Message}");
        }
    }
}
