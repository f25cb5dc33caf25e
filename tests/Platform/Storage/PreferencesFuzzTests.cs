using System.Text;
using System.Text.Json;

namespace Packdrift.Platform.Tests;

/// <summary>
/// Hundreds of damaged copies of one preferences file, made by a seeded mutator: each must open without
/// an exception, give at most one warning, lose no value it could have kept and read back the same after
/// its mending.
/// </summary>
public sealed class PreferencesFuzzTests
{
    private const int Cases = 400;

    private static readonly string[] Keys = ["CurrentLevel", "SoundVolume", "FullScreen"];
    private static readonly Dictionary<string, int> Original = new() { ["CurrentLevel"] = 7, ["SoundVolume"] = 60, ["FullScreen"] = 1 };

    [Fact]
    public void MutatedFiles_OpenWithoutError_KeepOrDefaultEachValue_AndReadBackTheSame()
    {
        var original = JsonSerializer.Serialize(Original, new JsonSerializerOptions { WriteIndented = true });
        var failures = new List<string>();
        for (var seed = 1; seed <= Cases; seed++)
        {
            var mutator = new Mutator((uint)seed);
            var (mutant, onlyWhole) = mutator.Mutate(original);
            var problem = Check(mutant, onlyWhole);
            if (problem is not null) failures.Add($"seed {seed}: {problem}\n  file: {JsonSerializer.Serialize(Encoding.Latin1.GetString(mutant))}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    [Fact]
    public void TheSharedMutantsOfTheFile_OpenWithoutError_AndReadBackTheSame()
    {
        // The mutants every file of the game is fuzzed with; the mutator below adds the damage only a
        // preferences file meets (a key in another letter case, a tail of NUL bytes after a crash).
        var original = JsonSerializer.Serialize(Original, new JsonSerializerOptions { WriteIndented = true });
        var failures = JsonMutator.Mutate(original, seed: 20270103, count: 300)
            .Select(m => (Mutant: m, Problem: Check(m.Bytes, onlyWhole: false)))
            .Where(c => c.Problem is not null)
            .Select(c => $"{c.Mutant}: {c.Problem}")
            .ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    /// <summary>What is wrong with how the store took <paramref name="mutant"/>, or null.</summary>
    private static string? Check(byte[] mutant, bool onlyWhole)
    {
        var folder = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;
        var file = Path.Combine(folder, Preferences.FileName);
        File.WriteAllBytes(file, mutant);
        var log = new Log();
        Preferences store;
        try
        {
            store = new Preferences(folder, log, Keys);
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }
        if (log.Entries.Count > 1) return $"{log.Entries.Count} warnings";
        var warning = log.Entries.Count == 1 ? log.Entries[0].Message : null;
        if (warning is not null && !warning.StartsWith($"Preferences file {file}", StringComparison.Ordinal)) return $"a warning that does not name the file: {warning}";
        var damaged = warning?.Contains(" is damaged (", StringComparison.Ordinal) ?? false;
        if (damaged != File.Exists(file + Preferences.DamagedSuffix)) return damaged ? "no copy of the damaged file" : "a copy of a sound file";
        if (damaged && !File.ReadAllBytes(file + Preferences.DamagedSuffix).AsSpan().SequenceEqual(mutant)) return "the copy differs from the damaged file";

        var sound = SoundValues(mutant);
        if (sound is not null)
        {
            if (damaged) return "a sound file taken as damaged";
            foreach (var (key, value) in sound)
            {
                if (store.GetInt(key, int.MinValue) != value) return $"{key} is {store.GetInt(key, int.MinValue)}, the file says {value}";
            }
        }
        // Mutations that move whole values around never change one: each is kept, or dropped with a warning,
        // but for a number a cut ends, which the warning owns to.
        if (onlyWhole)
        {
            foreach (var key in Keys)
            {
                if (!store.HasKey(key)) continue;
                var cutNoted = damaged && warning!.Contains($"the number of {key} ends the file", StringComparison.Ordinal);
                if (store.GetInt(key) != Original[key] && !cutNoted) return $"{key} became {store.GetInt(key)}";
            }
            if (sound is null && warning is null) return "a damaged file without a warning";
        }

        var reopenedLog = new Log();
        var reopened = new Preferences(folder, reopenedLog, Keys);
        if (reopenedLog.Entries.Any(e => e.Message.Contains(" is damaged (", StringComparison.Ordinal))) return "the mended file is damaged again";
        foreach (var key in Keys.Concat(["currentlevel", "CURRENTLEVEL", "soundvolume"]))
        {
            if (reopened.GetInt(key, int.MinValue) != store.GetInt(key, int.MinValue)) return $"{key} reads back as {reopened.GetInt(key, int.MinValue)}, not {store.GetInt(key, int.MinValue)}";
        }
        return null;
    }

    /// <summary>The values of a file the game could have written itself, with no key standing in for a known one; null for any other file.</summary>
    private static Dictionary<string, int>? SoundValues(byte[] mutant)
    {
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.Decode(mutant));
            if (document.RootElement.ValueKind != JsonValueKind.Object || JsonFlaws.First(document.RootElement) is not null) return null;
            var values = new Dictionary<string, int>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value)) return null;
                if (!Keys.Contains(property.Name) && Keys.Any(k => k.Equals(property.Name, StringComparison.OrdinalIgnoreCase))) return null;
                values[property.Name] = value;
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Damages a file the ways disks, crashes and hand edits do. Its own small generator keeps every case
    /// the same on every machine and runtime.
    /// </summary>
    private sealed class Mutator(uint seed)
    {
        private uint state = seed * 2654435761u + 1;

        /// <summary>The damaged bytes, and whether every mutation moved whole values (so none could change into another number).</summary>
        public (byte[] Bytes, bool OnlyWhole) Mutate(string text)
        {
            var onlyWhole = true;
            var count = 1 + Next(3);
            for (var i = 0; i < count; i++)
            {
                var kind = Next(10);
                onlyWhole &= kind < 6;
                text = kind switch
                {
                    0 => text[..Next(text.Length + 1)],
                    1 => text + new string('\0', 1 + Next(64)),
                    2 => SwapType(text),
                    3 => DeletePair(text),
                    4 => DuplicatePair(text),
                    5 => ChangeCase(text),
                    6 => Flip(text),
                    7 => text.Insert(Next(text.Length + 1), ((char)Next(128)).ToString()),
                    8 => DeleteSpan(text),
                    _ => text.Insert(Next(text.Length + 1), Pick(["{", "}", ",", ":", "\"", "[", "]", " ", "1e400", "-"])),
                };
            }
            return (Encoding.UTF8.GetBytes(text), onlyWhole);
        }

        private string SwapType(string text)
        {
            var key = Pick(Keys);
            var value = Original[key].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var swapped = Pick([$"\"{value}\"", $"{value}.0", $"{value}e0", "true", "null", $"[{value}]", $"{{\"v\": {value}}}", "1e400", "4294967296", $"{value}.5", "\"seven\"", "-"]);
            return text.Replace($"\"{key}\": {value}", $"\"{key}\": {swapped}", StringComparison.Ordinal);
        }

        private string DeletePair(string text)
        {
            var key = Pick(Keys);
            var start = text.IndexOf($"\"{key}\"", StringComparison.Ordinal);
            if (start < 0) return text;
            var end = text.IndexOfAny([',', '}'], start);
            return end < 0 ? text[..start] : text[..start] + text[(end + 1)..];
        }

        private string DuplicatePair(string text)
        {
            var key = Pick(Keys);
            var pair = $"\"{key}\": {Original[key]}";
            return text.Replace("{", "{\n  " + pair + ",", StringComparison.Ordinal);
        }

        private string ChangeCase(string text)
        {
            var key = Pick(Keys);
            return text.Replace($"\"{key}\"", $"\"{Pick([key.ToLowerInvariant(), key.ToUpperInvariant(), char.ToLowerInvariant(key[0]) + key[1..]])}\"", StringComparison.Ordinal);
        }

        private string Flip(string text)
        {
            if (text.Length == 0) return text;
            var at = Next(text.Length);
            return text[..at] + (char)(text[at] ^ (1 << Next(7))) + text[(at + 1)..];
        }

        private string DeleteSpan(string text)
        {
            if (text.Length == 0) return text;
            var at = Next(text.Length);
            return text.Remove(at, Math.Min(text.Length - at, 1 + Next(8)));
        }

        private T Pick<T>(T[] choices) => choices[Next(choices.Length)];

        // xorshift32: a few lines of arithmetic, so the cases never change under the test.
        private int Next(int below)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (int)(state % (uint)below);
        }
    }
}
