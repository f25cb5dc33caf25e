/*
 * Writes the shipped templates and four small scenes into a game fixture, then drives the engine
 * frame by frame for menu tests. The constructor prepares files, input and screen size, and Load
 * picks a scene and runs its first frame. Scripted keys and pointer moves are only seen when Frame
 * runs, so Click and Press pair each change with a frame. Object and Get look things up under the
 * UI root and throw with the path when something is missing.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// A build of logo, loading and two short levels, each with the game's own screen tree (the shipped
/// UIManager template), started at a given scene with scripted input on a 1280x720 screen. With
/// <c>title</c> the loading scene holds the shipped title screen too, wired as the game's own is.
/// </summary>
internal sealed class MenuBuild : IDisposable
{
    /// <summary>
    /// Position in the list given to WithScenes: logo is 0, loading 1, the levels 2 and 3. It must
    /// move if a scene is put before them.
    /// </summary>
    public const int FirstLevel = 2;

    private const string Ui = """{"name": "UI", "template": "UIManager"}""";
    private const string Sdk = """{"name": "SDKManager", "components": [{"type": "SDKManager"}]}""";

    public MenuBuild(int countDown = 3, bool title = false)
    {
        foreach (var template in new[] { "UIManager", "TitleMenu", "LevelRow", "VersusJoin" }) Fixture.Write($"templates/{template}.json", File.ReadAllText(Path.Combine(AssetRoot.Find(), "templates", template + ".json")));
        var shippedLoading = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "scenes", "loading.json")))!;
        // Taken out even when title is false, so a shipped loading scene without exactly one Title
        // object fails every build.
        var shippedTitle = shippedLoading["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Title")!.ToJsonString();
        // Three dollar signs make holes need triple braces, which leaves the "}}" after the
        // GameLoop reference as plain JSON.
        var level = $$$"""
            [{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "Game"}]},
             {"name": "GameManager", "components": [{"type": "GameManager"}]},
             {"name": "GameLoop", "components": [{"type": "GameLoop", "_countDown": {{{countDown}}}, "enabled": false},
                                                 {"type": "MatchStarter", "_gameLoop": {"ref": "/GameLoop"}}]},
             {{{Sdk}}}, {{{Ui}}}]
            """;
        Fixture.WithScenes(
            $$"""[{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "Logo"}]}, {{Sdk}}, {{Ui}}]""",
            $$"""[{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "Loading"}]}, {{Sdk}}, {{Ui}}{{(title ? ", " + shippedTitle : "")}}]""",
            level,
            level);
        Engine.Input.Source = Input;
        Input.ScreenSize(new Vector2(1280, 720));
    }

    public GameFixture Fixture { get; } = new();

    public Engine Engine => Fixture.Engine;

    public ScriptedInput Input { get; } = new();

    public UIManager Ui_ => UIManager.instance ?? throw new InvalidOperationException("no UIManager in the scene");

    public List<string> LogLines => Engine.Log.Entries.Select(e => e.Message).ToList();

    public MenuBuild Load(int buildIndex, int level = 1)
    {
        // Stored before the load, so code that reads the level while the scene starts sees the one
        // asked for.
        Engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, level);
        if (!Engine.Scenes.LoadSceneNow(buildIndex)) throw new InvalidOperationException(Engine.Scenes.LastError);
        Frame();
        return this;
    }

    public void Frame(int count = 1) => Engine.RunFrames(count, Clock.NominalFrame);

    /// <summary>A click of the primary pointer at a screen point, held for one frame.</summary>
    public void Click(Vector2 point)
    {
        Input.PointerDown(point);
        Frame();
        Input.PointerUp();
        Frame();
    }

    public void Click(Button button) => Click(button.GetComponent<ScreenRect>()!.Box.Center);

    /// <summary>
    /// Costs two frames, one held and one released, which matters to tests that measure time.
    /// </summary>
    public void Press(Key key)
    {
        Input.Hold(key);
        Frame();
        Input.Release(key);
        Frame();
    }

    public GameObject Object(string pathUnderUi) => Engine.Find("UI/" + pathUnderUi) ?? throw new InvalidOperationException($"no UI/{pathUnderUi}");

    public T Get<T>(string pathUnderUi) where T : class => Object(pathUnderUi).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on UI/{pathUnderUi}");

    public void Dispose() => Fixture.Dispose();
}
