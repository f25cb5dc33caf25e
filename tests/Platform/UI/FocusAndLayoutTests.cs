/*
 * Drives the menu focus, the action buttons and the layout of canvases and widgets through a
 * scripted scene, without real input devices. Each test builds widgets under the shared canvas,
 * sets keys, pad buttons or the window size on scene.Input, and runs frames so that the engine
 * takes them in before anything is asserted. Buttons made by the helper add their name to clicks,
 * so that list is the record of what was pressed, in order. Classes in the same xUnit collection
 * do not run in parallel with this one.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>Menus by keyboard and gamepad, and how canvases and widgets size themselves.</summary>
[Collection(JoystickCollection.Name)]
public sealed class FocusAndLayoutTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly GameObject canvas;
    /// <summary>
    /// The list is not emptied within a test, so each expected list repeats the earlier clicks and
    /// a press that does nothing leaves it unchanged.
    /// </summary>
    private readonly List<string> clicks = [];

    public FocusAndLayoutTests()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AMenu_FocusesItsFirstButton_ArrowsMoveTheFocus_AndEnterPresses()
    {
        var menu = Menu(out var buttons, "Resume", "Restart", "Quit");
        scene.Frames();
        Assert.Same(buttons[0], scene.Engine.Pointer.Focus.Focused);
        Assert.True(buttons[0].IsFocused);

        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Down); // nothing further down: the focus stays
        Assert.Same(buttons[2], scene.Engine.Pointer.Focus.Focused);
        // One up from Quit is Restart, so Enter must press the second button and not the first.
        Press(Key.Up);
        Press(Key.Enter);
        Assert.Equal(["Restart"], clicks);

        scene.Input.HoldGamepadButton(PadButtons.Up);
        scene.Frames();
        scene.Input.ReleaseGamepadButton(PadButtons.Up);
        // Pressed only after frames have run with Up held, so the focus has already moved from
        // Restart to Resume.
        scene.Input.HoldGamepadButton(PadButtons.South);
        scene.Frames();
        Assert.Equal(["Restart", "Resume"], clicks);
        Assert.NotNull(menu);
    }

    [Fact]
    public void WithoutAMenu_KeysPressNothing()
    {
        // This button sits straight on the canvas with no FocusScope above it, so nothing takes
        // the focus and neither key has a target.
        var obj = Button(canvas, "Loose", new Vector2(640, 360));
        scene.Frames();
        Press(Key.Enter);
        Press(Key.Space);
        Assert.Null(scene.Engine.Pointer.Focus.Focused);
        Assert.Empty(clicks);
        Assert.NotNull(obj);
    }

    [Fact]
    public void TheTopmostMenu_TakesTheFocus_AndGivesItBackWhenItGoes()
    {
        Menu(out var under, "Resume");
        // Made after the first menu under the same canvas, so it lies on top although both cover
        // the same area.
        var top = Menu(out var over, "Back");
        scene.Frames();
        Assert.Same(over[0], scene.Engine.Pointer.Focus.Focused);
        top.SetActive(false);
        scene.Frames();
        Assert.Same(under[0], scene.Engine.Pointer.Focus.Focused);
    }

    [Fact]
    public void ThePadsB_PressesTheTopMenusWayBack_AndNothingInAMenuWithoutOne()
    {
        var menu = Menu(out var buttons, "Resume", "Quit");
        menu.GetComponent<FocusScope>()!.Back = buttons[0];
        var dialog = Menu(out var dialogButtons, "Keep", "Back");
        // The way back is the second button while the focus starts on the first, so a click on
        // "Back" shows that East goes by the scope's Back and not by the focus.
        dialog.GetComponent<FocusScope>()!.Back = dialogButtons[1];
        scene.Frames();
        PressPad(PadButtons.East);
        Assert.Equal(["Back"], clicks);

        dialog.SetActive(false);
        scene.Frames();
        PressPad(PadButtons.East);
        Assert.Equal(["Back", "Resume"], clicks);

        menu.GetComponent<FocusScope>()!.Back = null;
        PressPad(PadButtons.East);
        Assert.Equal(["Back", "Resume"], clicks);
    }

    [Fact]
    public void AnActionButton_IsPressedByItsAction_ButNotWhileAMenuHoldsTheFocus()
    {
        var restart = Button(canvas, "Restart", new Vector2(100, 650));
        restart.GameObject.AddComponent<ActionButton>(a => a.Action = GameAction.Restart);
        scene.Frames();
        Press(Key.Backspace);
        Assert.Equal(["Restart"], clicks);

        // The action button is still active here; only the menu's hold on the focus keeps
        // Backspace from pressing it.
        Menu(out _, "Resume");
        scene.Frames();
        Press(Key.Backspace);
        Assert.Equal(["Restart"], clicks);
    }

    /// <summary>
    /// The rows fit this rule: take the smaller of width / 1280 and height / 720, multiply by the
    /// text size, raise the result to at least 0.7, then hold it to the smaller of width / 960 and
    /// height / 540. For 640 by 360 that is 0.5, raised to 0.7, held to 0.6667. For 2560 by 1080 at
    /// text size 1.5 it is 2.25, held to 2. The limit comes last, so it wins over the floor.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(640, 360, 1f, 0.6667f)] // small: lifted towards the readable floor, as far as its 960 units of width allow
    [InlineData(800, 480, 1f, 0.7f)] // small with room: the floor itself
    [InlineData(3840, 2160, 1f, 3f)]
    [InlineData(600, 900, 1f, 0.625f)] // tall: the width decides
    [InlineData(2560, 720, 1f, 1f)] // wide: the height decides
    [InlineData(1280, 720, 0.75f, 0.75f)]
    [InlineData(1920, 1080, 1.25f, 1.875f)]
    [InlineData(1280, 720, 1.5f, 1.3333f)] // larger text stops where the layout's 960 units no longer fit across
    [InlineData(2560, 1080, 1.5f, 2f)] // and where its 540 units no longer fit up and down
    [InlineData(3840, 2160, 1.5f, 4f)]
    public void ACanvas_ScalesByTheWindow_AndTheTextSize_WithinTheRoomItsLayoutNeeds(int width, int height, float textScale, float scale)
    {
        var layout = scene.Engine.CreateObject("Layout").AddComponent<Canvas>(c => c.ReferenceWidth = 960);
        scene.Engine.TextScale = textScale;
        scene.Input.ScreenSize(new Vector2(width, height));
        scene.Frames();
        Assert.Equal(scale, layout.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(9f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    public void ATextSizeOutsideItsSpan_IsKeptInsideIt(float asked, float kept)
    {
        // NaN compares false with both ends of the span, so a plain clamp would let it through; it
        // has to come out as 1.
        scene.Engine.TextScale = asked;
        Assert.Equal(kept, scene.Engine.TextScale);
    }

    [Fact]
    public void AWidgetsLocalScaleAndPosition_MoveAndGrowItAndItsChildren()
    {
        var parent = scene.Engine.CreateObject("Card", canvas.Transform);
        var rect = parent.AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(200, 100));
        var child = scene.Engine.CreateObject("Label", parent.Transform).AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(50, 20));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        scene.Frames();
        // Scale 2 makes 200 by 100 into 400 by 200, and the shift of 10 moves the centre from 640
        // to 650. Half the size back from (650, 360) gives the corner (450, 260).
        Assert.Equal(new ScreenBox(new Vector2(450, 260), new Vector2(400, 200)), rect.Box);
        Assert.Equal(new Vector2(100, 40), child.Box.Size);
        Assert.Equal(2f, child.ContentScale);
    }

    /// <summary>
    /// The release gets frames of its own, so that the same key pressed again counts as a new press
    /// and not as one long hold.
    /// </summary>
    private void Press(Key key)
    {
        scene.Input.Hold(key);
        scene.Frames();
        scene.Input.Release(key);
        scene.Frames();
    }

    private void PressPad(int button)
    {
        scene.Input.HoldGamepadButton(button);
        scene.Frames();
        scene.Input.ReleaseGamepadButton(button);
        scene.Frames();
    }

    /// <summary>A menu of buttons stacked from the top down, marked as a focus scope.</summary>
    private GameObject Menu(out List<Button> buttons, params string[] names)
    {
        var menu = scene.Engine.CreateObject("Menu", canvas.Transform);
        menu.AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        menu.AddComponent<FocusScope>();
        // ToList builds the buttons once, in order; left lazy, each pass over the sequence would
        // create them again. The centres are at heights 500, 380 and 260, which leaves 20 units
        // between buttons 100 high.
        buttons = names.Select((name, i) => Button(menu, name, new Vector2(640, 500 - i * 120))).ToList();
        return menu;
    }

    private Button Button(GameObject parent, string name, Vector2 centre)
    {
        var obj = scene.Engine.CreateObject(name, parent.Transform);
        obj.AddComponent<ScreenRect>(r =>
        {
            // Both anchors at zero make the position count from the parent's lower left corner, so
            // centre can be given in plain canvas units.
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = centre;
            r.SizeDelta = new Vector2(200, 100);
        });
        var button = obj.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }
}
