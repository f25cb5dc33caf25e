/*
 * Checks that absolute XDG variables move the config and data folders, and that a relative one
 * gives way to a rooted path.
 */
namespace Packdrift.Platform.Tests;

[Collection(EnvironmentCollection.Name)]
public sealed class DataFoldersTests
{
    [Fact]
    public void XdgVariables_RedirectConfigAndData_RelativeOnesAreIgnored()
    {
        // Null when the variable is not set; setting null later removes it again, so the finally
        // block restores either state.
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/xdg-config");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-data");
            var folders = DataFolders.FromEnvironment();
            Assert.Equal("/tmp/xdg-config/Packdrift", folders.ConfigFolder);
            Assert.Equal("/tmp/xdg-data/Packdrift", folders.PersistentDataFolder);

            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/config");
            // The variables are read when FromEnvironment is called, so the changed value needs a
            // new call.
            Assert.NotEqual("relative/config/Packdrift", DataFolders.FromEnvironment().ConfigFolder);
            Assert.True(Path.IsPathRooted(DataFolders.FromEnvironment().ConfigFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", data);
        }
    }
}

/// <summary>
/// Environment variables belong to the whole process, so tests in this collection must not run
/// beside others that may read them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "Process environment";
}
