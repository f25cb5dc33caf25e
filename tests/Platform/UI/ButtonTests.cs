/*
 * Checks buttons under a scripted pointer, along with a widget pinned to a corner and a joystick
 * that shares the screen with a button. The constructor sets a 1280 by 720 screen and makes a
 * canvas, AddButton places buttons on it and records their clicks by name, and Press plays a whole
 * press. Input takes effect when scene.Frames steps the engine, so a frame is run between scripted
 * events and before any check.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>
/// One test here makes a joystick, of which a process has one, so this class must not run beside
/// the other classes in the collection.
/// </summary>
[Collection(JoystickCollection.Name)]
public sealed class ButtonTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly GameObject canvas;

    public ButtonTests()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>A 200 by 100 button centred on <paramref name="centre"/> of a 1280 by 720 canvas, counting its clicks.</summary>
    private (Button Button, List<string> Clicks) AddButton(string name, Vector2 centre, GameObject? parent = null)
    {
        var obj = scene.Engine.CreateObject(name);
        obj.Transform.SetParent((parent ?? canvas).Transform, keepWorld: false);
        obj.AddComponent<ScreenRect>(r =>
        {
            // Anchoring both corners to the bottom left makes the centre a plain position from
            // that corner, in the same numbers as the pointer at this screen size.
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = centre;
            r.SizeDelta = new Vector2(200, 100);
        });
        var button = obj.AddComponent<Button>();
        var clicks = new List<string>();
        button.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>
    /// A frame runs after each of the three events, so the button sees the press, the move and the
    /// release one at a time. With both points equal it is an ordinary click.
    /// </summary>
    private void Press(Vector2 down, Vector2 up)
    {
        scene.Input.PointerDown(down);
        scene.Frames();
        scene.Input.PointerAt(up);
        scene.Frames();
        scene.Input.PointerUp();
        scene.Frames();
    }

    [Theory]
    [InlineData(640f, 360f, 650f, 370f, true)]   // down and up inside
    [InlineData(640f, 360f, 900f, 360f, false)]  // dragged off before the release
    [InlineData(900f, 360f, 640f, 360f, false)]  // pressed elsewhere, released on it
    public void Click_NeedsThePressToStartAndEndOnTheButton(float downX, float downY, float upX, float upY, bool clicked)
    {
        // The button covers 540 to 740 across and 310 to 410 up, so (650, 370) lies inside it and
        // (900, 360) outside.
        var (_, clicks) = AddButton("Play", new Vector2(640, 360));
        scene.Frames();

        Press(new Vector2(downX, downY), new Vector2(upX, upY));

        Assert.Equal(clicked ? ["Play"] : [], clicks);
    }

    [Fact]
    public void AButtonWhoseTargetGraphicIsOnAnotherObject_TintsThatGraphic_AndNotItsOwn()
    {
        var (button, _) = AddButton("Play", new Vector2(640, 360));
        var own = button.GameObject.AddComponent<Image>();
        var face = scene.Engine.CreateObject("Face");
        face.Transform.SetParent(button.Transform, keepWorld: false);
        var image = face.AddComponent<Image>();
        button.TargetGraphic = image;
        scene.Frames();

        scene.Input.PointerDown(new Vector2(640, 360));
        scene.Frames();
        Assert.Equal(button.PressedTint, image.DrawColor);
        // Its own image stays white: naming a target graphic replaces the button's own one and
        // does not add to it.
        Assert.Equal(Rgba.White, own.DrawColor);

        // The pointer is lifted and moved off the button, so the tint that follows comes from
        // disabling alone.
        scene.Input.PointerUp().PointerAt(new Vector2(50, 50));
        button.Interactable = false;
        scene.Frames();
        Assert.Equal(button.DisabledTint, image.DrawColor);
    }

    [Fact]
    public void APressCutShortByTheWindowGoingAway_DoesNotClick()
    {
        var (button, clicks) = AddButton("Next", new Vector2(640, 360));
        scene.Frames();

        scene.Input.PointerDown(new Vector2(640, 360));
        scene.Frames();
        Assert.True(button.IsPressed);
        scene.Input.GoAway();
        scene.Frames();
        // The press is dropped as the window goes away, so coming back must not be taken for a
        // release on the button.
        Assert.False(button.IsPressed);
        scene.Input.Return();
        scene.Frames();
        Assert.Empty(clicks);

        // A whole press after the return clicks as usual.
        Press(new Vector2(640, 360), new Vector2(640, 360));
        Assert.Equal(["Next"], clicks);
    }

    [Fact]
    public void NonInteractiveButton_IgnoresClicks_AndTheTopmostOfTwoTakesThePress()
    {
        var (under, underClicks) = AddButton("Under", new Vector2(640, 360));
        var (over, overClicks) = AddButton("Over", new Vector2(700, 360));
        scene.Frames();

        // The buttons cover 540 to 740 and 600 to 800 across, so 680 lies on both. The one added
        // later is on top and takes the press alone.
        Press(new Vector2(680, 360), new Vector2(680, 360));
        Assert.Equal(["Over"], overClicks);
        Assert.Empty(underClicks);

        over.Interactable = false;
        under.Interactable = false;
        Press(new Vector2(680, 360), new Vector2(680, 360));
        // The list still holds the one click from before; a press on the disabled button would
        // have added a second.
        Assert.Equal(["Over"], overClicks);
        Assert.Empty(underClicks);
        Assert.Equal(under.DisabledTint, under.CurrentTint);
    }

    [Theory]
    // Window size, then the expected bottom-left corner of a 150 by 56 widget pinned 18 units in from the top left.
    [InlineData(1280f, 720f, 18f, 646f, 1f)]
    [InlineData(2560f, 1440f, 36f, 1292f, 2f)]
    [InlineData(1000f, 720f, 18f, 646f, 1f)]
    public void CornerWidget_StaysPinned_AndScalesWithTheWindowHeight(float width, float height, float minX, float minY, float scale)
    {
        var corner = scene.Engine.CreateObject("Corner");
        corner.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = corner.AddComponent<ScreenRect>(r =>
        {
            // The pivot is the widget's own top-left corner, so the offset of (18, -18) runs from
            // the window's corner to the widget's corner at any size.
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = new Vector2(18, -18);
            r.SizeDelta = new Vector2(150, 56);
        });
        scene.Input.ScreenSize(new Vector2(width, height));
        scene.Frames();

        // At height 720 the scale is 1 and the bottom edge is 720 - 18 - 56 = 646. At 1440 lengths
        // double: 1440 - 36 - 112 = 1292. The 1000 wide window keeps scale 1 because its height is
        // still 720.
        Assert.Equal(new ScreenBox(new Vector2(minX, minY), new Vector2(150, 56) * scale), rect.Box);
    }

    [Fact]
    public void Joystick_LeavesAPressOnAButtonToTheButton()
    {
        var (_, clicks) = AddButton("Restart", new Vector2(640, 360));
        var stick = scene.Engine.CreateObject("Joystick").AddComponent<Joystick>(j => j.HandleRange = 100f);
        scene.Frames();

        scene.Input.PointerDown(new Vector2(640, 360));
        scene.Frames();
        // A drag of 60 would move a stick that had taken the press. It also stays within the
        // button's 540 to 740, so the release still clicks.
        scene.Input.PointerAt(new Vector2(700, 360));
        scene.Frames();
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Value);
        scene.Input.PointerUp();
        scene.Frames();

        // A press beside the button steers as usual.
        scene.Input.PointerDown(new Vector2(100, 100));
        scene.Frames();
        scene.Input.PointerAt(new Vector2(150, 100));
        scene.Frames();
        Assert.True(stick.IsPressed);
        // The drag is 50 of a HandleRange of 100, which gives 0.5.
        Assert.Equal(0.5f, stick.Value.X, 4);
        Assert.Equal(["Restart"], clicks);
    }
}
