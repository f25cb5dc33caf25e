using System.Runtime.CompilerServices;

namespace Packdrift.Tests;

/// <summary>
/// Points the XDG folders of the whole test process (and of every game it starts) into this run's
/// throwaway folder before any test runs, so an engine made without folders of its own, or a game started
/// plainly, stores its preferences, saves and logs there and never in the home of whoever runs the tests.
/// </summary>
internal static class PrivateHome
{
#pragma warning disable CA2255 // a test assembly is the one place a module initializer belongs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Claim()
    {
        var home = TestEngine.NewFolder();
        foreach (var (variable, folder) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_DATA_HOME", "data"), ("XDG_STATE_HOME", "state") })
        {
            var path = Path.Combine(home, folder);
            Directory.CreateDirectory(path);
            Environment.SetEnvironmentVariable(variable, path);
        }
    }
}
