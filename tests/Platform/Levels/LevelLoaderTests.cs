/*
 * Runs whole scene loads from JSON files and checks either the objects that come out or the error
 * that is reported. Successful loads are read back through Find and the fields of Probe, which has
 * a setting of each kind. Failed loads return false and leave a text in LastError that leads from
 * the file to the object path to the field. Mistakes in build.json behave differently: they throw
 * while the engine is being created.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly TestAssets assets = new();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Body refers to Enemy, which comes later in the file, so objects must exist before references
    /// are bound, and binding must be finished before OnCreate runs.
    /// </summary>
    [Fact]
    public void Scene_BindsEverySettingKind_BeforeCreation()
    {
        assets.With("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": 1, "Target": {"ref": "Wheel"}}], "children": [{"name": "Wheel"}]}""")
            .With("data/Shared.json", """{"type": "ProbeData", "Value": 42}""")
            .WithScenes("""
            [
              {"name": "Player", "position": [1, 2, 3], "rotation": [0, 90, 0], "layer": 3, "children": [
                {"name": "Body", "components": [{"type": "Probe", "Speed": 2.5, "Count": 4, "Flag": true, "Label": "hi", "Mode": "Chase",
                  "Offset": [0, 5, -5], "Turn": [0, 180, 0], "Tint": "#FF000080", "Steps": [1, 2.5], "Tints": {"Chase": "#FF0000"},
                  "Points": [{"ref": "/Player"}, {"ref": "Enemy/Body"}], "Target": {"ref": "/Enemy"},
                  "Partner": {"ref": "Enemy/Body"}, "Spawn": {"template": "Car"}, "Data": {"asset": "Shared"}}]}
              ]},
              {"name": "Enemy", "active": false, "children": [{"name": "Body", "components": [{"type": "Probe", "enabled": false}]}]},
              {"name": "Parked", "template": "Car", "position": [5, 0, 0], "components": [{"type": "Probe", "Count": 9}]}
            ]
            """);
        var engine = assets.CreateEngine();
        Assert.True(engine.Scenes.LoadSceneNow(0));

        var player = engine.Find("/Player")!;
        Assert.Equal(new Vector3(1, 2, 3), player.Transform.Position);
        Assert.Equal(3, player.Layer);
        var probe = engine.Find("/Player/Body")!.GetComponent<Probe>()!;
        // Enemy is inactive and its Probe disabled, yet both Find and the references must still
        // reach them.
        var enemyProbe = engine.Find("/Enemy/Body")!.GetComponent<Probe>()!;
        Assert.Equal((2.5f, 4, true, "hi", ProbeMode.Chase), (probe.Speed, probe.Count, probe.Flag, probe.Label, probe.Mode));
        Assert.Equal(new Vector3(0, 5, -5), probe.Offset);
        // Level data gives a rotation as three angles in degrees while the field is a quaternion,
        // so the angle is converted back and compared with a tolerance.
        Assert.Equal(180f, probe.Turn.ToEuler().Y, 0.01f);
        // The last two digits of #FF000080 are alpha: hex 80 is 128, so 128/255. A colour of six
        // digits, as in Tints below, gets alpha 1.
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), probe.Tint);
        Assert.Equal([1f, 2.5f], probe.Steps);
        Assert.Equal(new Rgba(1, 0, 0, 1), Assert.Single(probe.Tints, t => t.Key == ProbeMode.Chase).Value);
        // The JSON names objects, but the list holds transforms: the loader picks the part of the
        // object that the field's type asks for. The order of the list is kept.
        Assert.Equal([player.Transform, enemyProbe.Transform], probe.Points);
        Assert.Same(engine.Find("/Enemy"), probe.Target);
        Assert.Same(enemyProbe, probe.Partner);
        Assert.Same(enemyProbe, probe.PartnerAtCreation); // references are in place at creation
        // Would be -1 if OnCreate had not run, and 0 if it had run before Count was bound.
        Assert.Equal(4, probe.CreatedWithCount);
        Assert.Equal("Car", probe.Spawn!.Name);
        Assert.Equal(42, probe.Data!.Value);
        // OnEnable of the data asset must run once during the load, not be skipped or repeated.
        Assert.Equal(1, probe.Data.EnableCount);
        Assert.False(enemyProbe.Enabled);

        // A templated object gets the template's settings and its own overrides, with references inside it remapped.
        var parked = engine.Find("/Parked")!;
        var parkedProbe = parked.GetComponent<Probe>()!;
        // The template says 1 and the scene says 9; the scene's value wins.
        Assert.Equal(9, parkedProbe.Count);
        Assert.Same(parked.Transform.Find("Wheel")!.GameObject, parkedProbe.Target);
        // The scene's Probe entry changes the template's Probe instead of adding a second one.
        Assert.Single(parked.GetComponents<Probe>());
    }

    /// <summary>
    /// Each row holds the objects array of the broken scene, the place the message must name and
    /// the problem it must state. Nested objects are named by full path, as in /A/B, and list
    /// elements or dictionary entries by index or key, as in Steps[1] and Tints.Sprint.
    /// </summary>
    [Theory]
    [InlineData("""[{"name": "A", "components": [{"type": "Nope"}]}]""", "object /A", "unknown type \"Nope\"")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Sped": 1}]}]""", "field Probe.Sped", "no setting \"Sped\"")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Speed": "fast"}]}]""", "field Probe.Speed", "expected a number")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Mode": "Sprint"}]}]""", "field Probe.Mode", "expected one of Idle, Chase")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Steps": [1, "x"]}]}]""", "field Probe.Steps[1]", "expected a number")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Tints": {"Sprint": "#FF0000"}}]}]""", "field Probe.Tints.Sprint", "is not one of Idle, Chase")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Tints": {"Idle": 3}}]}]""", "field Probe.Tints.Idle", "expected a colour")]
    [InlineData("""[{"name": "A", "children": [{"name": "B", "components": [{"type": "Probe", "Target": {"ref": "/Ghost"}}]}]}]""", "object /A/B", "\"/Ghost\" names no object")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Partner": {"ref": "/C"}}]}, {"name": "C"}]""", "field Probe.Partner", "has no Probe")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Spawn": {"template": "Missing"}}]}]""", "field Probe.Spawn", "template \"Missing\" not found")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Data": {"asset": "../../etc/passwd"}}]}]""", "field Probe.Data", "not a valid data asset name")]
    [InlineData("""[{"name": "A", "colour": "red"}]""", "object /A", "unknown key \"colour\"")]
    [InlineData("""[{"name": "A", "layer": "Nowhere"}]""", "object /A", "unknown layer")]
    [InlineData("""[{"name": "A" """, "assets/scenes/s1.json", "malformed JSON at line 1")]
    [InlineData("""[{"name": "A", "children": [{"name": "B", "components": [{"type": "Probe", "Data": {"asset": "Gone"}}]}]}]""", "object /A/B: field Probe.Data", "data asset \"Gone\" not found (no assets/data/Gone.json)")]
    // An entry whose name cannot be read is named by its place in its list.
    [InlineData("""[{"name": "A", "children": [{"name": "B"}, {"name": 3}]}]""", "object /A/children[1]", "\"name\" must be a text, found 3")]
    [InlineData("""[{"name": "A"}, 7]""", "object /objects[1]", "expected an object entry such as {\"name\": \"Body\"}, found 7")]
    [InlineData("""[{"name": "A", "components": [{"type": "Probe", "Target": {"ref": "/A", "indx": 1}}]}]""", "field Probe.Target", "unknown key \"indx\" in a reference")]
    public void MistakesInAScene_NameFileObjectAndField(string objects, string where, string problem)
    {
        // An empty scene at index 0 is loaded first, so there is a running scene that the failed
        // load of index 1 could damage.
        assets.WithScenes("[]", objects);
        var engine = assets.CreateEngine();
        Assert.True(engine.Scenes.LoadSceneNow(0));
        // Created by hand in the running scene; it would be dead if the loader tore that scene
        // down before finding the mistake.
        var keeper = engine.CreateObject("Keeper").AddComponent<Recorder>();
        Assert.False(engine.Scenes.LoadSceneNow(1));
        var error = engine.Scenes.LastError!;
        Assert.StartsWith("assets/scenes/s1.json", error);
        Assert.Contains(where, error);
        Assert.Contains(problem, error);
        // The scene that runs stays, and nothing of the broken one was attached.
        Assert.Equal(0, engine.Scenes.ActiveSceneIndex);
        Assert.True(keeper.IsAlive);
        // The first object in each row is A, so finding none shows that the load left no
        // half-built scene behind.
        Assert.Null(engine.Find("/A"));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(problem));
    }

    [Fact]
    public void MalformedJson_GivesItsLineOnce_CountedFromOne()
    {
        // An ordinary string is used because \n must be a real line break here. In the third line
        // two spaces, a brace, the six characters of "name" in quotes and a space come before the
        // faulty quote, which puts it at position 11.
        assets.WithScenes("[]").With("scenes/s0.json", "{\"objects\": [\n  {\"name\": \"A\"},\n  {\"name\" \"B\"}\n]}");
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneNow(0));
        // The whole text is compared, so a second position appended by the JSON reader would fail
        // the test.
        Assert.Equal("assets/scenes/s0.json: malformed JSON at line 3, position 11: '\"' is invalid after a property name. Expected a ':'", engine.Scenes.LastError);
    }

    /// <summary>
    /// An empty assetJson means that no data file is written, because in that row the mistake is in
    /// the template itself.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "Probe", "Speed": "fast"}""", "", "assets/templates/Car.json: object /Car: field Probe.Speed")]
    [InlineData("""{"type": "Probe", "Data": {"asset": "Shared"}}""", """{"type": "ProbeData", "Value": "many"}""", "assets/data/Shared.json: field ProbeData.Value")]
    [InlineData("""{"type": "Probe", "Data": {"asset": "Shared"}}""", """{"type": "ProbeData", """, "assets/data/Shared.json: malformed JSON at line 1")]
    public void DamagedTemplateOrAsset_NamesItsOwnFile_AndTheSceneObjectThatUsesIt(string templateComponent, string assetJson, string where)
    {
        assets.With("templates/Car.json", $$"""{"name": "Car", "components": [{{templateComponent}}]}""")
            .WithScenes("""[{"name": "Lot", "children": [{"name": "Parked", "template": "Car"}]}]""");
        if (assetJson.Length > 0) assets.With("data/Shared.json", assetJson);
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneNow(0));
        var error = engine.Scenes.LastError!;
        Assert.StartsWith(where, error);
        // The message starts at the file that holds the mistake and ends at the scene object that
        // led to it, even when a template and a data asset lie between them.
        Assert.EndsWith("used by assets/scenes/s0.json: object /Lot/Parked", error);
    }

    [Fact]
    public void MistakesInTheBuildOrder_AreReportedAtStart()
    {
        assets.With("build.json", """{"scenes": ["scenes/missing.json"]}""");
        // The build order is checked while the engine is created, so the mistake arrives as an
        // exception and not through LastError.
        var error = Assert.Throws<LevelLoadException>(() => assets.CreateEngine());
        Assert.Equal("assets/build.json: field scenes[0]: scene file \"scenes/missing.json\" does not exist", error.Message);

        // Overwrites the first build.json. No such outside file is written, yet the message must
        // complain about where the path leads and not that the file is missing.
        assets.With("build.json", """{"scenes": ["../outside.json"]}""");
        Assert.Contains("must be a path inside the assets folder", Assert.Throws<LevelLoadException>(() => assets.CreateEngine()).Message);
    }

    [Fact]
    public void TwoComponentsOfOneType_AreBothBuilt_AndAnIndexedReferencePicksTheSecond()
    {
        // A car holds two joints on one object; the scene changes the template's two in order.
        assets.With("templates/Pair.json", """{"name": "Pair", "components": [{"type": "Probe", "Count": 1}, {"type": "Probe", "Count": 2, "Partner": {"ref": ".", "index": 1}}]}""")
            .WithScenes("""[{"name": "P", "template": "Pair", "components": [{"type": "Probe", "Speed": 3}, {"type": "Probe", "Speed": 4}, {"type": "Probe", "Count": 7}]}]""");
        var engine = assets.CreateEngine();
        Assert.True(engine.Scenes.LoadSceneNow(0), engine.Scenes.LastError);

        var probes = engine.Find("/P")!.GetComponents<Probe>();
        // Entries of one type are matched by position: the first two keep the template's counts 1
        // and 2 and gain speeds 3 and 4. The third has no partner in the template, so it becomes a
        // new Probe with count 7 and the default speed 0.
        Assert.Equal([(1, 3f), (2, 4f), (7, 0f)], probes.Select(p => (p.Count, p.Speed)));
        // "." is the object itself and index counts from 0, so index 1 is the second Probe, here
        // the very one that holds the reference. It must be the copy's Probe, not the template's.
        Assert.Same(probes[1], probes[1].Partner);
    }

    /// <summary>
    /// A has one Probe, so index 1 needs two, and the message states that count rather than the
    /// index. A negative index and a text share one message.
    /// </summary>
    [Theory]
    [InlineData("""{"ref": "/A", "index": 1}""", "fewer than 2 of Probe")]
    [InlineData("""{"ref": "/A", "index": -1}""", "must be a whole number from 0")]
    [InlineData("""{"ref": "/A", "index": "second"}""", "must be a whole number from 0")]
    public void IndexedReferenceBeyondTheComponents_IsAnError(string reference, string problem)
    {
        // The reference is joined in between two pieces of JSON; the closing piece ends the
        // component, its list, the object and the array.
        assets.WithScenes("[]", """[{"name": "A", "components": [{"type": "Probe", "Partner": """ + reference + "}]}]");
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneNow(1));
        Assert.Contains(problem, engine.Scenes.LastError);
        Assert.Contains("field Probe.Partner", engine.Scenes.LastError);
    }

    /// <summary>
    /// The scene does have a /Player, so the reference is refused for leaving the template, not for
    /// finding nothing. The template is only named by a Spawn setting and never placed, which shows
    /// that such templates are checked during the load as well.
    /// </summary>
    [Fact]
    public void TemplateThatRefersOutsideItself_IsAnError()
    {
        assets.With("templates/Leaky.json", """{"name": "Leaky", "components": [{"type": "Probe", "Target": {"ref": "/Player"}}]}""")
            .WithScenes("""[{"name": "Player", "components": [{"type": "Probe", "Spawn": {"template": "Leaky"}}]}]""");
        var engine = assets.CreateEngine();
        Assert.False(engine.Scenes.LoadSceneNow(0));
        Assert.Contains("assets/templates/Leaky.json", engine.Scenes.LastError);
        Assert.Contains("may only refer to objects inside itself", engine.Scenes.LastError);
    }
}
