using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Faults that JSON's grammar lets through but the game must not take: a key given twice in one object,
/// of which the reader silently keeps the last, and text that is no text (a lone half of a UTF-16 pair,
/// a valid escape that makes the reader throw once the string is asked for). One walk of a parsed file
/// finds the first, with where it is (".": <c>frames[1].t</c>); .NET's own duplicate check names the
/// key but not the object it is in.
/// </summary>
public static class JsonFlaws
{
    /// <summary>The first flaw in <paramref name="json"/> as "where: what", or null.</summary>
    /// <param name="repeatedKeys">Whether a key given twice is a flaw; a reader that names its own objects finds those itself.</param>
    public static string? First(JsonElement json, bool repeatedKeys = true) => First(json, "", repeatedKeys);

    private static string? First(JsonElement json, string path, bool repeatedKeys)
    {
        string At(string problem) => path.Length > 0 ? $"{path}: {problem}" : problem;
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                var names = repeatedKeys ? new HashSet<string>(StringComparer.Ordinal) : null;
                var key = 0;
                foreach (var property in json.EnumerateObject())
                {
                    // A key that cannot be read is named by its place among the object's keys.
                    key++;
                    if (!Readable(() => property.Name)) return $"{(path.Length > 0 ? path + ", key" : "key")} {key}: not valid text (half of a UTF-16 pair)";
                    if (names is not null && !names.Add(property.Name)) return At($"the key \"{ShownText.Token(property.Name, 40)}\" is given twice (each key is given once)");
                    if (First(property.Value, path.Length > 0 ? $"{path}.{property.Name}" : property.Name, repeatedKeys) is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in json.EnumerateArray())
                {
                    if (item.ValueKind is not JsonValueKind.Number && First(item, $"{path}[{index}]", repeatedKeys) is { } inner) return inner;
                    index++;
                }
                return null;
            case JsonValueKind.String:
                return Readable(json.GetString) ? null : At("a text is not valid (half of a UTF-16 pair)");
            default:
                return null;
        }
    }

    private static bool Readable(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
