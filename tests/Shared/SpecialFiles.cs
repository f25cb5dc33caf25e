using System.Diagnostics;

namespace Packdrift.Tests;

/// <summary>Files that are not plain files, for tests of what the game refuses to read.</summary>
internal static class SpecialFiles
{
    /// <summary>A named pipe at <paramref name="path"/>: opening it for reading waits for a writer.</summary>
    public static async Task MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        await mkfifo.WaitForExitAsync();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo {path} failed with {mkfifo.ExitCode}");
    }
}
