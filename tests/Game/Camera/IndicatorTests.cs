/*
 * Checks the indicator in three settings: built by hand around a loaded pack, made from a template
 * by the pack's own widget, and, for the line-strip follower, in a small scene without a pack. The
 * pack tests go through Load, which writes the layout and colour data, splices extra components
 * into the pack's JSON and loads it with a camera and canvas. IndicatorFor adds a hand-made
 * indicator on top. Changes are followed by world.Frames before the result is read, and each test
 * has a PackWorld of its own.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>A pack's off-screen indicator: its colour and count, and the line-strip follower.</summary>
public sealed class IndicatorTests : IDisposable
{
    private readonly PackWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Indicator_TakesThePacksColourAndCount_AndFollowsTheCount()
    {
        // No frame runs between assigning the pack in IndicatorFor and these checks, so the
        // assignment itself must fill in the colour and the count.
        var (helper, image, count) = IndicatorFor("jeep", cars: 3);
        Assert.Equal(new Rgba(0.2f, 0.8f, 0.3f), image.Color);
        Assert.Equal("3", count.Text);

        world.Group("Jeeps").SpawnCar(2);
        world.Frames();
        Assert.Equal("5", count.Text);

        // Assigned twice: subscribed twice, and the count shown is the same.
        helper.CarGroupController = world.Group("Jeeps");
        // 3 cars at load, 2 more, then 1 makes 6, which also fills the six places of the layout. A
        // handler that added to the shown number would give 7 here after the double subscription.
        world.Group("Jeeps").SpawnCar(1);
        world.Frames();
        Assert.Equal("6", count.Text);
    }

    [Fact]
    public void OffScreenWidget_MakesTheIndicatorForItsPack_AndHidesItWhileThePackShows()
    {
        // The template must be written before Load, since the widget refers to it by the name
        // Arrow.
        world.Write("templates/Arrow.json", """
            {"name": "Arrow", "components": [{"type": "ScreenRect", "SizeDelta": [60, 60]}, {"type": "RawImage", "Shape": "Arrow"}, {"type": "IndicatorHelper", "_count": {"ref": "Count"}}],
             "children": [{"name": "Count", "components": [{"type": "ScreenRect"}, {"type": "TextLabel"}, {"type": "IndicatorChild"}]}]}
            """);
        // The widget text starts with a comma because Load inserts it after the last component of
        // a list.
        Load("jeep", cars: 2, widget: """, {"type": "OffScreenIndicator", "Template": {"template": "Arrow"}}""", at: new Vector3(80, 0.55f, 0));
        world.Frames(2);
        var widget = world.Engine.Find("/Jeeps/Body")!.GetComponent<OffScreenIndicator>()!;
        Assert.True(widget.IsShown, "a pack far to the right is off screen");
        var indicator = widget.Indicator!;
        Assert.Same(world.Group("Jeeps"), indicator.GetComponent<IndicatorHelper>()!.CarGroupController);
        Assert.Equal("2", indicator.Transform.Find("Count")!.GameObject.GetComponent<TextLabel>()!.Text);
        var box = indicator.GetComponent<ScreenRect>()!.Box;
        Assert.True(box.Center.X > 1200, $"the arrow sits at the right edge, not at {box.Center}");
        // A cosine above 0.99 allows about 8 degrees either way from zero rotation, which is the
        // arrow pointing right.
        Assert.True(MathF.Cos(indicator.Transform.Rotation.ToEuler().Z * MathUtil.Deg2Rad) > 0.99f, "the arrow points right, to the pack");
        Assert.Equal(Quaternion.Identity, indicator.Transform.Find("Count")!.Rotation);

        // From the camera at height 30 and z -20, this spot lies about 45 degrees down. The camera
        // is pitched 55 down, so the pack is some 10 degrees from the view's centre, well inside
        // the 50 degree field.
        world.Engine.Find("/Jeeps/Body")!.Transform.Position = new Vector3(0, 0.55f, 10);
        world.Frames(2);
        Assert.False(widget.IsShown);
    }

    [Theory]
    [InlineData(1, 3, true)] // the last of three points: chased
    [InlineData(3, 3, false)] // as many as there are points: stays, but still turns
    [InlineData(5, 3, false)]
    public void PositionFollower_ChasesAPointFromTheStripsEnd(int indexOffset, int points, bool moves)
    {
        var strip = string.Join(", ", Enumerable.Range(1, points).Select(i => $"[{i * 10}, 0, 0]"));
        // The points lie at x = 10, 20, 30. The follower's literal takes three dollar signs
        // because its JSON holds two closing braces in a row, which would end a hole in a
        // two-dollar literal.
        world.Load(
            $$"""{"name": "Strip", "components": [{"type": "LineStrip", "Points": [{{strip}}]}]}""",
            """{"name": "Look", "position": [0, 0, 50]}""",
            $$$"""{"name": "Follower", "components": [{"type": "PositionFollower", "_lineStrip": {"ref": "/Strip"}, "_indexOffset": {{{indexOffset}}}, "_lookAtTarget": {"ref": "/Look"}}]}""");
        world.Frames(30);
        var follower = world.Engine.Find("Follower")!.Transform;
        // With three points the bar is 29: thirty frames must bring the chaser within one unit of
        // x = 30. A follower that crept only part of the way would also stay under the bar, so the
        // next line demands exactly zero.
        Assert.Equal(moves, follower.Position.X > points * 10 - 1);
        if (!moves) Assert.Equal(Vector3.Zero, follower.Position);
        var towardLook = Vector3.Normalize(new Vector3(0, 0, 50) - follower.Position);
        Assert.True(Vector3.Dot(follower.Forward, towardLook) > 0.999f);
    }

    [Fact]
    public void PositionFollower_WithAnOffsetBelowOne_SaysWhereAndStays()
    {
        // Level data cannot give 0 (the loader refuses it); a follower set up in code still can.
        world.Load(
            """{"name": "Strip", "components": [{"type": "LineStrip", "Points": [[10, 0, 0], [20, 0, 0]]}]}""",
            """{"name": "Follower", "components": [{"type": "PositionFollower", "_lineStrip": {"ref": "/Strip"}}]}""");
        // Set after the load and before the first frames run below, so the loader's check is
        // passed by.
        SettingFields.Set(world.Engine.Find("Follower")!.GetComponent<PositionFollower>()!, "_indexOffset", 0);
        var lines = new List<string>();
        world.Engine.Log.Written += entry => lines.Add(entry.Message);
        world.Frames(10);
        Assert.Contains(lines, l => l.Contains("/Follower: PositionFollower._indexOffset is 0"));
        Assert.Equal(Vector3.Zero, world.Engine.Find("Follower")!.Transform.Position);
    }

    /// <summary>
    /// Loads the pack first, so that its group exists, and sets the count label before the pack,
    /// because assigning the pack writes to that label.
    /// </summary>
    private (IndicatorHelper Helper, RawImage Image, TextLabel Count) IndicatorFor(string model, int cars)
    {
        Load(model, cars, widget: "", at: Vector3.Zero);
        world.Frames();
        var indicator = world.Engine.CreateObject("Indicator");
        indicator.AddComponent<ScreenRect>();
        var image = indicator.AddComponent<RawImage>();
        var count = world.Engine.CreateObject("Count", indicator.Transform).AddComponent<TextLabel>();
        var helper = indicator.AddComponent<IndicatorHelper>();
        SettingFields.Set(helper, "_count", count);
        helper.CarGroupController = world.Group("Jeeps");
        return (helper, image, count);
    }

    /// <summary>
    /// Writes the data files before the scene that names them, then loads ground, camera, canvas
    /// and pack together.
    /// </summary>
    private void Load(string model, int cars, string widget, Vector3 at)
    {
        // Six places in a row at x = -5, -3, -1, 1, 3 and 5, all at z = -3.
        world.Layout("Six", Enumerable.Range(0, 6).Select(i => new Vector3(i * 2 - 5, 0, -3)).ToArray());
        world.Write("data/Colors.json", """{"type": "GroupColorData", "ColorsData": {"jeep": [0.2, 0.8, 0.3]}}""");
        var pack = PackWorld.Pack("Jeeps", at, $$"""
            "ModelType": "{{model}}", "_initCarMemberAmount": {{cars}}, "_carPositionsHolder": {"asset": "Six"}
            """.Trim());
        // Keeps the brace that closes the last component, puts the widget after it, then the rest
        // of the match; an empty widget leaves the text as it was. This edit and the next rely on
        // the exact text PackWorld.Pack returns, and where nothing matches they change nothing and
        // raise no error, so keep them in step with it.
        pack = Regex.Replace(pack, @"\}\],\s*""children"": \[\{""name"": ""Rotation""", m => "}" + widget + m.Value[1..], RegexOptions.None, TimeSpan.FromSeconds(1));
        pack = pack.Replace("{\"name\": \"Jeeps\", \"children\"", "{\"name\": \"Jeeps\", \"components\": [{\"type\": \"GroupController\", \"_name\": \"Jeeps\", \"_groupColorData\": {\"asset\": \"Colors\"}}], \"children\"");
        world.Load(PackWorld.Ground,
            """{"name": "Main Camera", "position": [0, 30, -20], "rotation": [55, 0, 0], "components": [{"type": "Camera", "FieldOfView": 50}]}""",
            """{"name": "Canvas", "components": [{"type": "Canvas"}]}""",
            pack);
        // The edge checks in pixels, such as the arrow beyond x = 1200, count on this width of
        // 1280.
        world.Input.ScreenSize(new Vector2(1280, 720));
    }
}
