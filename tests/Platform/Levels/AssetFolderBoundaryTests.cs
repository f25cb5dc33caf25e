/*
 * Checks that a level load refuses symbolic links leading out of the assets folder, and that error
 * texts give away little of a file's content. Each test writes its files or links, creates an
 * engine, loads a scene and reads LastError. The constructor sets up a second folder next to the
 * assets and a scene that uses the template Car, so the link tests only have to supply
 * templates/Car.json.
 */
namespace Packdrift.Platform.Tests;

/// <summary>
/// The loader reads only files inside the assets folder, and its messages quote a file no further than
/// the offending token: a file read by mistake may hold anything.
/// </summary>
public sealed class AssetFolderBoundaryTests : IDisposable
{
    /// <summary>
    /// Planted in both outside files, so finding it in an error shows that file content reached the
    /// message.
    /// </summary>
    private const string Secret = "hunter2-the-private-line";

    private readonly TestAssets assets = new();
    private readonly string outside = TestEngine.NewFolder();

    public AssetFolderBoundaryTests()
    {
        Directory.CreateDirectory(outside);
        // Not level data at all, and a template in the right shape: neither may be read through a link.
        File.WriteAllText(Path.Combine(outside, "notes.txt"), $"user: admin\npassword: {Secret}\n");
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // secret. Label gets a number where a text belongs, so a loader that did read this file
        // would have a different mistake to report.
        File.WriteAllText(Path.Combine(outside, "Car.json"), $$"""{"name": "Car", "components": [{"type": "Probe", "Label": 3, "Note": "{{Secret}}"}]}""");
        assets.WithScenes("""[{"name": "Parked", "template": "Car"}]""");
    }

    public void Dispose()
    {
        assets.Dispose();
        Directory.Delete(outside, recursive: true);
    }

    [Theory]
    [InlineData("templates/Car.json", "{outside}/notes.txt")]
    [InlineData("templates/Car.json", "{outside}/Car.json")]
    [InlineData("templates/Car.json", "../../{outsideName}/Car.json")]
    [InlineData("templates", "{outside}")]
    public void TemplateLinkedOutsideTheAssets_IsRefused_WithoutShowingTheFile(string link, string target)
    {
        // Attribute arguments must be constants, so the rows carry placeholders that are filled in
        // with this run's folder here.
        var to = target.Replace("{outside}", outside).Replace("{outsideName}", Path.GetFileName(outside));
        // The fixture's assets folder and the outside one are siblings, so "../../name" leaves templates/ and assets/.
        Assert.Equal(Path.GetDirectoryName(assets.Root), Path.GetDirectoryName(outside));
        Directory.CreateDirectory(Path.Combine(assets.Root, "templates"));
        // A link cannot take a name that is in use, so the folder-link row removes the folder
        // again; the other rows need it as the parent of Car.json.
        if (link == "templates") Directory.Delete(Path.Combine(assets.Root, "templates"));
        File.CreateSymbolicLink(Path.Combine(assets.Root, link), to);
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneNow(0));
        var error = engine.Scenes.LastError!;
        // The message names the path the scene asked for, not the link's target, whether the file
        // or its whole folder is the link.
        Assert.StartsWith("assets/templates/Car.json: leads outside the assets folder", error);
        Assert.EndsWith("used by assets/scenes/s0.json: object /Parked", error);
        Assert.DoesNotContain(Secret, error);
        Assert.DoesNotContain("password", error);
    }

    [Fact]
    public void LinkThatStaysInsideTheAssets_IsFollowed()
    {
        assets.With("templates/Base/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": 5}]}""");
        // The target is relative to templates/ and resolves to templates/Base/Car.json, so ".." in
        // a link is no mistake as long as the end point stays inside.
        File.CreateSymbolicLink(Path.Combine(assets.Root, "templates", "Car.json"), "Base/../Base/Car.json");
        var engine = assets.CreateEngine();

        Assert.True(engine.Scenes.LoadSceneNow(0), engine.Scenes.LastError);
        Assert.Equal(5, engine.Find("/Parked")!.GetComponent<Probe>()!.Count);
    }

    [Fact]
    public void LinksInALoop_AreACleanError()
    {
        // The link names itself. The constructor's scene still fills the build list, so the loop
        // is loaded by path rather than by index.
        File.CreateSymbolicLink(Path.Combine(assets.Root, "scenes", "loop.json"), "loop.json");
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneFileNow("scenes/loop.json"));
        Assert.StartsWith("assets/scenes/loop.json: cannot be read: more than 40 symbolic links", engine.Scenes.LastError);
    }

    [Theory]
    // The reader quotes the whole rest of the file after a bad literal ("'tHIS...' is an invalid JSON literal").
    [InlineData("""{"objects": [{"name": "A", "active": tru, "note": "SECRET"}]}""", "malformed JSON at line 1")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "Label": {"note": "SECRET"}}]}]}""", "expected a text, found an object")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "Steps": ["x", "SECRET"]}]}]}""", "expected a number, found the text \"x\"")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "Label": ["SECRET"]}]}]}""", "expected a text, found an array")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "ProbeSECRETwith-a-very-long-name-that-goes-on-and-on-SECRET"}]}]}""", "unknown type \"ProbeSECRETwith-a-very-long-name-that-go...\"")]
    [InlineData("""{"objects": [{"name": "A", "lines-of-a-file-that-is-no-level-at-all": "SECRET"}]}""", "unknown key \"lines-of-a-file-that-is-no-level-at-all\"")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "Target": {"ref": "/there/is/a/long/way/to/go/before/the/SECRET"}}]}]}""", "reference \"/there/is/a/long/way/to/go/before/the/SE...\" names no object")]
    public void Messages_QuoteNoMoreOfTheFileThanTheOffendingToken(string json, string problem)
    {
        // Replaces the constructor's scene under the same name, so index 0 now loads this text.
        assets.With("scenes/s0.json", json);
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneNow(0));
        var error = engine.Scenes.LastError!;
        Assert.Contains(problem, error);
        // Quoted tokens are cut after 40 characters, and the first SECRET of the long type name
        // falls within them. That expected part is removed, so only text beyond the cut can fail
        // here.
        Assert.DoesNotContain("SECRET", error.Replace("ProbeSECRETwith", ""));
    }

    [Fact]
    public void LineBreaksInAName_AreSpelledOut_NotWrittenIntoTheMessage()
    {
        assets.With("scenes/s0.json", """{"objects": [{"name": "A\nforged: line", "layer": "Nowhere"}]}""");
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneNow(0));
        Assert.Equal("assets/scenes/s0.json: object /A\\u000aforged: line: unknown layer \"Nowhere\"", engine.Scenes.LastError);
    }
}
