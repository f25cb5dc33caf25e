using System.Globalization;

namespace Packdrift.Desktop;

/// <summary>
/// A folder that keeps only the newest few files of one kind (a log per run, a report per crash): each
/// new one pushes out the oldest, so years of play leave a handful. Names carry the time they were made
/// (UTC, so they sort in the order they were made) and the process, so two runs in one second differ.
/// </summary>
public sealed class KeptFiles(string folder, string prefix, string extension, int keep)
{
    public string Folder => folder;

    /// <summary>
    /// Makes the folder, removes the oldest files of the kind so that with the new one <c>keep</c> remain,
    /// and names the new file (not yet written). Throws when the folder cannot be made.
    /// </summary>
    public string Next(DateTime now)
    {
        Directory.CreateDirectory(folder);
        var older = Directory.EnumerateFiles(folder, $"{prefix}-*{extension}").Order(StringComparer.Ordinal).ToList();
        foreach (var old in older.Take(Math.Max(0, older.Count - (keep - 1))))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One left behind is tidied by the next run.
            }
        }
        var stamp = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"{prefix}-{stamp}-{Environment.ProcessId}{extension}");
    }
}
