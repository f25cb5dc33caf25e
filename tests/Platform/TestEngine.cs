namespace Packdrift.Platform.Tests;

/// <summary>An engine with in-memory preferences and throwaway folders, for tests.</summary>
internal static class TestEngine
{
    public const float Frame = 1f / 60f;

    public static Engine Create() => new(new EngineOptions
    {
        InMemoryPreferences = true,
        Folders = DataFolders.Under(Path.Combine(Path.GetTempPath(), "packdrift-tests", Guid.NewGuid().ToString("N"))),
    });
}
