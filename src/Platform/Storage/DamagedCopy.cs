namespace Packdrift.Platform;

/// <summary>
/// Keeps the bytes of a damaged file beside it, as FILE.damaged, before anything is written over the
/// file. An older copy is never written over (it may hold what this one lost): the copy takes the
/// first free name of FILE.damaged, FILE.damaged.2, ... FILE.damaged.9.
/// </summary>
internal static class DamagedCopy
{
    public const string Suffix = ".damaged";

    private const int MostCopies = 9;

    /// <summary>The copy's path, written whole and flushed to disk; null, with <paramref name="problem"/> saying why, when none could be.</summary>
    public static string? Keep(string path, byte[] bytes, out string problem)
    {
        problem = $"{Path.GetFileName(path)}{Suffix} and the {MostCopies - 1} names after it are all taken";
        for (var n = 1; n <= MostCopies; n++)
        {
            var copy = path + Suffix + (n == 1 ? "" : $".{n}");
            if (File.Exists(copy) || Directory.Exists(copy) || new FileInfo(copy).LinkTarget is not null) continue;
            FileStream stream;
            try
            {
                stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (File.Exists(copy) || Directory.Exists(copy))
            {
                continue; // something took the name meanwhile
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only folder, say: no other name would fare better.
                problem = e.Message;
                return null;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                return copy;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk: a part of a copy is no copy.
                TryDelete(copy);
                problem = e.Message;
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written copy that cannot go either; the damaged file itself is untouched, which is what matters.
        }
    }
}
