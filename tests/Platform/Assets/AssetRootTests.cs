namespace Packdrift.Platform.Tests;

/// <summary>
/// Which assets folder a game reads: the one a designer named, the checkout's a build marked, the copy
/// beside the game, the one above the working folder. Each folder here holds its build.json unless a
/// case says it has gone.
/// </summary>
public sealed class AssetRootTests : IDisposable
{
    private readonly string root = TestEngine.NewFolder();

    public AssetRootTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    // A designer's own folder wins over everything.
    [InlineData("named", "checkout", "game/assets", "named")]
    // A game built in the checkout reads the checkout's files, not the copy the build left beside it.
    [InlineData(null, "checkout", "game/assets", "checkout")]
    // A published game has no marker and reads the assets beside it.
    [InlineData(null, null, "game/assets", "game/assets")]
    // The marked checkout has moved or been deleted: the build's copy still plays.
    [InlineData(null, "gone", "game/assets", "game/assets")]
    // Nothing beside the game (a test project's output): the nearest assets above the working folder.
    [InlineData(null, null, null, "work/assets")]
    [InlineData(null, "gone", null, "work/assets")]
    public void TheFolderChosen_IsTheFirstThatHoldsABuild(string? named, string? marked, string? beside, string expected)
    {
        foreach (var folder in new[] { named, marked is "gone" ? null : marked, beside, "work/assets" }.OfType<string>()) Build(folder);
        var game = Directory.CreateDirectory(Path.Combine(root, "game")).FullName;
        var working = Directory.CreateDirectory(Path.Combine(root, "work", "scenes", "deep")).FullName;
        if (marked is not null) File.WriteAllText(Path.Combine(game, AssetRoot.MarkerFile), Path.Combine(root, marked) + "\n");

        var chosen = AssetRoot.Choose(named is null ? null : Path.Combine(root, named), game, working);

        Assert.Equal(Path.Combine(root, expected), chosen);
    }

    [Theory]
    [InlineData("../checkout", "checkout")] // relative to the game's folder
    [InlineData("", "game/assets")]
    [InlineData("\0", "game/assets")]
    public void AMarker_IsReadRelativeToTheGame_AndOneThatNamesNoFolderIsPassedOver(string text, string expected)
    {
        Build("checkout");
        Build("game/assets");
        var game = Path.Combine(root, "game");
        File.WriteAllText(Path.Combine(game, AssetRoot.MarkerFile), text);

        var chosen = AssetRoot.Choose(null, game, game);

        Assert.Equal(Path.Combine(root, expected), chosen);
    }

    [Fact]
    public async Task AMarkerThatIsAPipe_IsPassedOver_InsteadOfWaitedOn()
    {
        if (!OperatingSystem.IsLinux()) return;
        Build("checkout");
        Build("game/assets");
        var game = Path.Combine(root, "game");
        var marker = Path.Combine(game, AssetRoot.MarkerFile);
        await SpecialFiles.MakePipe(marker);

        var choose = Task.Run(() => AssetRoot.Choose(null, game, game));
        // A start that waits on the pipe would hang the run: give it a writer, so the test fails instead.
        if (await Task.WhenAny(choose, Task.Delay(TimeSpan.FromSeconds(20))) != choose) await File.WriteAllTextAsync(marker, Path.Combine(root, "checkout"));

        Assert.Equal(Path.Combine(root, "game/assets"), await choose);
    }

    [Fact]
    public void ANamedFolderThatIsNotThere_IsAnError_NotAQuietFallback()
    {
        Build("game/assets");

        var error = Assert.Throws<DirectoryNotFoundException>(() => AssetRoot.Choose(Path.Combine(root, "typo"), Path.Combine(root, "game"), root));

        Assert.Contains(AssetRoot.EnvironmentVariable, error.Message);
        Assert.Contains("typo", error.Message);
    }

    private void Build(string folder)
    {
        var full = Directory.CreateDirectory(Path.Combine(root, folder)).FullName;
        File.WriteAllText(Path.Combine(full, "build.json"), """{"scenes": []}""");
    }
}
