using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The off-screen indicator of a pack body: shown only while the pack is off screen, in its colour, with its count.</summary>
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
    }

    public void Dispose() => arena.Dispose();

    private static OffScreenIndicator Widget(GroupController pack) => pack.Controller().GetComponent<OffScreenIndicator>()!;

    private static IndicatorHelper Helper(GroupController pack) => Widget(pack).IndicatorObject!.GetComponent<IndicatorHelper>()!;

    private static string Count(GroupController pack) => Widget(pack).IndicatorObject!.Transform.Find("Count")!.GameObject.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void APackOnScreen_ShowsNoIndicator_WhileOneOffScreenShowsItsOwn()
    {
        var near = arena.Pack("Near", 3, Vector3.Zero);
        var far = arena.Pack("Far", 3, new Vector3(120, 0, 0));
        arena.Scene.Steps(2);
        Assert.False(Widget(near).IsShowing);
        Assert.True(Widget(far).IsShowing);
        // The far pack lies to the right: its indicator sits on the right half, pointing right.
        var indicator = Widget(far).IndicatorObject!;
        Assert.True(indicator.GetComponent<ScreenRect>()!.Box.Center.X > 640);
        Assert.True(Vector3.Transform(Vector3.UnitY, indicator.Transform.Rotation).X > 0.9f);
    }

    [Fact]
    public void TheIndicator_IsInThePacksColour_AndShowsItsCountAsItChanges()
    {
        var far = arena.Pack("Far", 4, new Vector3(120, 0, 0), model: CarType.red);
        arena.Scene.Steps();
        Assert.Equal(PackFixture.Red, Helper(far).PointerColor);
        Assert.Equal("4", Count(far));
        Assert.Same(far.Controller(), Helper(far).CarGroupController);

        far.Controller().SpawnCar(2);
        Assert.Equal("6", Count(far));
    }

    [Fact]
    public void AssigningThePackTwice_SubscribesTwice_AndShowsTheSameCount()
    {
        var far = arena.Pack("Far", 4, new Vector3(120, 0, 0));
        arena.Scene.Steps();
        var before = far.OnCarCountChanged.SubscriberCount;
        Helper(far).CarGroupController = far.Controller();
        Assert.Equal(before + 1, far.OnCarCountChanged.SubscriberCount);
        far.Controller().SpawnCar(1);
        Assert.Equal("5", Count(far));
    }

    [Fact]
    public void ADeadPack_LeavesNoIndicator()
    {
        var far = arena.Pack("Far", 2, new Vector3(120, 0, 0));
        arena.Scene.Steps();
        Assert.True(Widget(far).IsShowing);
        far.Kill();
        arena.Scene.Steps();
        Assert.False(Widget(far).IsShowing);
    }

    [Fact]
    public void TheCount_StaysUpright_HoweverThePointerTurns()
    {
        var far = arena.Pack("Far", 2, new Vector3(-120, 0, 0));
        arena.Scene.Steps(2);
        var indicator = Widget(far).IndicatorObject!;
        Assert.NotEqual(Quaternion.Identity, indicator.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, indicator.Transform.Find("Count")!.Rotation);
    }
}
