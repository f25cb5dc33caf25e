namespace Packdrift.Desktop.Tests;

/// <summary>The source checkout these tests were built in: its folder, its assets, and copies of them for a test to change.</summary>
public static class Checkout
{
    private static readonly Lazy<string> Root = new(FindRoot);

    /// <summary>The folder that holds Packdrift.sln.</summary>
    public static string Folder => Root.Value;

    /// <summary>The checkout's own assets folder, the one a designer edits (not the copy a build leaves beside its output).</summary>
    public static string Assets => Path.Combine(Folder, "assets");

    /// <summary>A copy of the checkout's assets in a new folder of the test run, for a test to break or mend.</summary>
    public static string CopyAssets()
    {
        var to = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;
        foreach (var dir in Directory.EnumerateDirectories(Assets, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(Assets, dir)));
        foreach (var file in Directory.EnumerateFiles(Assets, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(Assets, file)));
        return to;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Packdrift.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("the checkout holding Packdrift.sln was not found");
    }
}
