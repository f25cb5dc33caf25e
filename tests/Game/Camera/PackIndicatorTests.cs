using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The game's own pack templates and levels: a rival's indicator shows only while it is off screen, and every pack is labelled.</summary>
public sealed class PackIndicatorTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public PackIndicatorTests()
    {
        arena.Scene.Input.ScreenSize(new Vector2(1280, 720));
        // Over the origin looking down at it, as the match camera does.
        var camera = arena.Engine.CreateObject("Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0, 14, -12), MathUtil.LookRotation(new Vector3(0, -14, 12)));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);
        arena.Engine.CreateObject("HUD").AddComponent<Canvas>();
    }

    public void Dispose() => arena.Dispose();

    private static OffScreenIndicator Widget(GroupController pack) => pack.Controller().GetComponent<OffScreenIndicator>()!;

    [Fact]
    public void ARivalOnScreen_ShowsNoIndicator_WhileOneOffScreenShowsItsOwnInItsColour()
    {
        var near = arena.Pack("Near", 3, Vector3.Zero);
        var far = arena.Pack("Far", 4, new Vector3(-120, 0, 0), model: CarType.red);
        arena.Scene.Steps(2);
        Assert.False(Widget(near).IsShown);
        Assert.True(Widget(far).IsShown);
        var indicator = Widget(far).Indicator!;
        Assert.Equal(PackFixture.Red, indicator.GetComponent<RawImage>()!.Color);
        Assert.Equal("4", indicator.GetComponentInChildren<TextLabel>()!.Text);
        // The far pack lies to the left: the arrow sits on the left half, pointing left.
        Assert.True(indicator.GetComponent<ScreenRect>()!.Box.Center.X < 640);
        Assert.True(Vector3.Transform(Vector3.UnitX, indicator.Transform.Rotation).X < -0.9f);
    }

    [Fact]
    public void ADeadPack_LeavesNoIndicator()
    {
        var far = arena.Pack("Far", 2, new Vector3(120, 0, 0));
        arena.Scene.Steps(2);
        Assert.True(Widget(far).IsShown);
        far.Kill();
        arena.Scene.Steps();
        Assert.False(Widget(far).IsShown);
    }

    [Theory]
    [InlineData("scenes/level01.json")]
    [InlineData("scenes/level02.json")]
    [InlineData("scenes/level03.json")]
    public void EveryPackOfTheLevels_CarriesALabelWithItsCountInItsColour_AndEveryRivalAnIndicator(string level)
    {
        using var scene = GameScene.Level(level);
        scene.Steps(5);
        var packs = scene.Engine.FindObjectsOfType<GroupController>();
        Assert.NotEmpty(packs);
        foreach (var pack in packs)
        {
            var label = pack.GetComponentInChildren<LookAtCamera>();
            Assert.NotNull(label);
            // It starts over its pack body, wherever the level put it.
            Assert.True(Vector3.Distance(pack.Controller().Transform.Position, label.Transform.Position) < 1f);
            var badge = label.Transform.Find("Badge")!.GameObject;
            Assert.Equal(pack.GetCurrentAmount().ToString(), badge.GetComponentInChildren<TextLabel>()!.Text);
            Assert.Equal(pack.GetColor(), badge.GetComponent<Graphic>()!.Color);
            if (pack.IsPlayer) continue;
            var indicator = Widget(pack).Indicator!;
            Assert.Same(pack.Controller(), indicator.GetComponent<IndicatorHelper>()!.CarGroupController);
        }
    }
}
