using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// The preferences store: string keys to integers, kept as a small JSON object in the config folder.
/// Every change is written at once, atomically. A damaged file keeps every value that can still be
/// read and gives one warning naming the keys it lost; a file that cannot be read gives defaults and
/// one warning; neither ever stops the game. A stored key that differs from one the game reads only by
/// letter case is taken for it, with a warning.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    public const string DamagedSuffix = DamagedCopy.Suffix;

    private const string LeftAlone = "It is left as it is, and changes made in this run are not saved.";


    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private readonly IReadOnlyCollection<string> knownKeys;
    private bool saveWarned;

    /// <summary>A store that lives in memory only.</summary>
    public Preferences(Log log)
    {
        this.log = log;
        knownKeys = [];
    }

    /// <param name="knownKeys">The keys the game reads, so a stored key written in other letter case is recognised.</param>
    public Preferences(string folder, Log log, IReadOnlyCollection<string>? knownKeys = null)
    {
        this.log = log;
        this.knownKeys = knownKeys ?? [];
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => path;

    /// <summary>
    /// False when the file is left as it was found for the whole run, and changes live in memory only.
    /// <para>
    /// The rule that keeps the player's data: the file is written over only when everything the old one
    /// held is either in memory (it was read whole) or in a copy beside it. A file that could not be read
    /// at all (no permission, a link to nothing, an I/O error, a pipe, a runaway size), or a damaged one
    /// of which no copy could be kept, may still hold what the player saved, recoverable by hand: losing
    /// this run's changes is the smaller harm, as a run can be played again and a file written over cannot
    /// be had back.
    /// </para>
    /// </summary>
    public bool WritesFile { get; private set; }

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
            // Saves go on being tried, quietly: they cannot replace a folder, and do once it is gone.
            WritesFile = true;
            saveWarned = true;
            return;
        }
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, ReadLimits.Preferences);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException && new FileInfo(path).LinkTarget is null)
        {
            // Nothing stored yet.
            WritesFile = true;
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is FileNotFoundException or DirectoryNotFoundException ? $"it is a link to {new FileInfo(path).LinkTarget}, which is not there" : e.Message;
            log.Warning($"Preferences file {path} could not be read ({reason}); using defaults. {LeftAlone}");
            return;
        }

        var text = BoundedFile.Decode(bytes);
        var damage = StrictProblem(text, out var read);
        var dropped = new List<string>();
        string? cutShort = null;
        if (damage is not null) (read, dropped, cutShort) = PreferencesSalvage.Read(text);
        var notes = TakeValues(read);
        if (damage is null)
        {
            WritesFile = true;
            if (notes.Count > 0) log.Warning($"Preferences file {path}: {string.Join("; ", notes)}.");
            return;
        }

        var kept = DamagedCopy.Keep(path, bytes, out var copyProblem);
        string outcome;
        if (kept is null)
        {
            outcome = $"No copy of it could be kept ({copyProblem}). {LeftAlone}";
        }
        else
        {
            WritesFile = true;
            // Mended at once, so the next start neither warns again nor keeps a second copy of the same damage.
            var writeProblem = TryWrite();
            saveWarned = writeProblem is not null;
            outcome = $"The old file is kept as {kept}" + (writeProblem is null ? "." : $"; the mended one could not be written ({writeProblem}).");
        }
        notes.Insert(0, Salvaged(read.Keys, dropped));
        if (cutShort is not null) notes.Insert(1, $"the number of {cutShort} ends the file, so it may have been cut short");
        log.Warning($"Preferences file {path} is damaged ({damage}); {string.Join("; ", notes)}. {outcome}");
    }

    /// <summary>Null for a file the game could have written: one JSON object of whole numbers, each key once; else what is wrong.</summary>
    private static string? StrictProblem(string text, out Dictionary<string, int> read)
    {
        read = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "the file does not hold a JSON object";
            // A key given twice, or a key or text that is no text (which .NET's own duplicate check throws on).
            if (JsonFlaws.First(document.RootElement) is { } flaw) return flaw;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value)) return $"key \"{property.Name}\" does not hold a whole number";
                read[property.Name] = value;
            }
            return null;
        }
        catch (JsonException e)
        {
            return JsonProblem.Describe(e);
        }
    }

    /// <summary>Takes the values read into the store; a key that matches a known one in all but letter case stands in for it when that one is missing.</summary>
    private List<string> TakeValues(Dictionary<string, int> read)
    {
        var notes = new List<string>();
        foreach (var (key, value) in read)
        {
            var known = knownKeys.Contains(key) ? null : knownKeys.FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
            if (known is null)
            {
                values[key] = value;
            }
            else if (read.ContainsKey(known) || values.ContainsKey(known))
            {
                // Kept as it is, unread: it is the player's, and the proper key says what the game uses.
                values[key] = value;
                notes.Add($"key \"{key}\" is not used, as \"{known}\" is there too (keys must match in letter case)");
            }
            else
            {
                values[known] = value;
                notes.Add($"key \"{key}\" is taken as \"{known}\" (keys must match in letter case)");
            }
        }
        return notes;
    }

    private static string Salvaged(IEnumerable<string> kept, List<string> dropped)
    {
        var keptList = string.Join(", ", kept);
        var droppedList = string.Join(", ", dropped);
        if (keptList.Length == 0) return droppedList.Length == 0 ? "nothing could be read from it, so defaults are used" : $"dropped {droppedList}, so defaults are used";
        return droppedList.Length == 0 ? $"kept {keptList}" : $"kept {keptList}; dropped {droppedList}";
    }

    private void Save()
    {
        if (!WritesFile || TryWrite() is not { } problem) return;
        // Once is enough: every change would otherwise repeat the same complaint.
        if (saveWarned) return;
        saveWarned = true;
        log.Warning($"Could not write preferences to {path}: {problem}");
    }

    private string? TryWrite()
    {
        try
        {
            AtomicFile.WriteAllText(path!, JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true }));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
