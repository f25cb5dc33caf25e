using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// A designer mends a level of a game built in the checkout: the game reads the checkout's files, named
/// by the build's marker, so the reload after the mend (F5 and the error screen's Retry) sees the edit,
/// though the build left its own copy of the assets beside the game.
/// </summary>
public sealed class LevelMendTests : IDisposable
{
    private const string Level = "scenes/level01.json";

    private readonly ScriptedScene scene = new();
    private readonly string checkout = TestEngine.NewFolder();
    private readonly string game = TestEngine.NewFolder();

    public LevelMendTests()
    {
        var shipped = AssetRoot.Find();
        Copy(shipped, checkout);
        Copy(shipped, Path.Combine(game, "assets"));
        File.WriteAllText(Path.Combine(game, AssetRoot.MarkerFile), checkout);
    }

    public void Dispose()
    {
        scene.Dispose();
        scene.Engine.Quit();
    }

    [Fact]
    public void ALevelBrokenInTheCheckout_NamesTheFileRead_AndReloadPlaysItOnceMended_AndEveryEditAfter()
    {
        var level = Path.Combine(checkout, Level);
        var original = File.ReadAllText(level);
        File.WriteAllText(level, original.Replace("\"_countDown\"", "\"_countDwn\"", StringComparison.Ordinal));
        var scenes = scene.Engine.UseBuild(AssetRoot.Choose(null, game, game), typeof(GameLoop).Assembly);
        var index = Enumerable.Range(0, scenes.SceneCount).First(i => scenes.ScenePath(i) == Level);

        Assert.False(scenes.LoadSceneNow(index));
        Assert.StartsWith("assets/scenes/level01.json: object /GameLoop", scenes.LastError);
        Assert.Equal(level, scenes.LastErrorFile);
        Assert.Equal((index, Level), (scenes.FailedSceneIndex, scenes.FailedScenePath));

        File.WriteAllText(level, original);
        Assert.True(scenes.ReloadNow(), scenes.LastError);
        Assert.Equal(index, scenes.ActiveSceneIndex);
        Assert.Null(scenes.FailedScenePath);
        scene.Frames();

        File.WriteAllText(level, original.Replace("\"_countDown\": 60", "\"_countDown\": 42", StringComparison.Ordinal));
        Assert.True(scenes.ReloadNow(), scenes.LastError);
        Assert.Equal(42f, GameLoop.Instance!.GetTime());
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
