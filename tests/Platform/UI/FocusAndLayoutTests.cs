using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>Menus by keyboard and gamepad, and how canvases and widgets size themselves.</summary>
[Collection(JoystickCollection.Name)]
public sealed class FocusAndLayoutTests : IDisposable
{
    private readonly Engine engine = TestEngine.Create();
    private readonly ScriptedInput input = new();
    private readonly GameObject canvas;
    private readonly List<string> clicks = [];

    public FocusAndLayoutTests()
    {
        engine.Input.Source = input.ScreenSize(new Vector2(1280, 720));
        canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        foreach (var root in engine.Scene.Roots.ToArray()) engine.Destroy(root);
        engine.Step(TestEngine.Frame);
    }

    [Fact]
    public void AMenu_FocusesItsFirstButton_ArrowsMoveTheFocus_AndEnterPresses()
    {
        var menu = Menu(out var buttons, "Resume", "Restart", "Quit");
        engine.Step(TestEngine.Frame);
        Assert.Same(buttons[0], engine.Pointer.Focus.Focused);
        Assert.True(buttons[0].IsFocused);

        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Down); // nothing further down: the focus stays
        Assert.Same(buttons[2], engine.Pointer.Focus.Focused);
        Press(Key.Up);
        Press(Key.Enter);
        Assert.Equal(["Restart"], clicks);

        input.HoldGamepadButton(PadButtons.Up);
        engine.Step(TestEngine.Frame);
        input.ReleaseGamepadButton(PadButtons.Up);
        input.HoldGamepadButton(PadButtons.South);
        engine.Step(TestEngine.Frame);
        Assert.Equal(["Restart", "Resume"], clicks);
        Assert.NotNull(menu);
    }

    [Fact]
    public void WithoutAMenu_KeysPressNothing()
    {
        var obj = Button(canvas, "Loose", new Vector2(640, 360));
        engine.Step(TestEngine.Frame);
        Press(Key.Enter);
        Press(Key.Space);
        Assert.Null(engine.Pointer.Focus.Focused);
        Assert.Empty(clicks);
        Assert.NotNull(obj);
    }

    [Fact]
    public void TheTopmostMenu_TakesTheFocus_AndGivesItBackWhenItGoes()
    {
        Menu(out var under, "Resume");
        var top = Menu(out var over, "Back");
        engine.Step(TestEngine.Frame);
        Assert.Same(over[0], engine.Pointer.Focus.Focused);
        top.SetActive(false);
        engine.Step(TestEngine.Frame);
        Assert.Same(under[0], engine.Pointer.Focus.Focused);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(3840, 2160, 3f)]
    [InlineData(600, 900, 0.625f)] // tall: the width decides
    [InlineData(2560, 720, 1f)] // wide: the height decides
    public void ACanvasWithAReferenceWidth_ScalesByTheNarrowerSide(int width, int height, float scale)
    {
        var layout = engine.CreateObject("Layout").AddComponent<Canvas>(c => c.ReferenceWidth = 960);
        input.ScreenSize(new Vector2(width, height));
        engine.Step(TestEngine.Frame);
        Assert.Equal(scale, layout.ScaleFactor, 4);
    }

    [Fact]
    public void AWidgetsLocalScaleAndPosition_MoveAndGrowItAndItsChildren()
    {
        var parent = engine.CreateObject("Card", canvas.Transform);
        var rect = parent.AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(200, 100));
        var child = engine.CreateObject("Label", parent.Transform).AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(50, 20));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        engine.Step(TestEngine.Frame);
        Assert.Equal(new ScreenBox(new Vector2(450, 260), new Vector2(400, 200)), rect.Box);
        Assert.Equal(new Vector2(100, 40), child.Box.Size);
        Assert.Equal(2f, child.ContentScale);
    }

    private void Press(Key key)
    {
        input.Hold(key);
        engine.Step(TestEngine.Frame);
        input.Release(key);
        engine.Step(TestEngine.Frame);
    }

    /// <summary>A menu of buttons stacked from the top down, marked as a focus scope.</summary>
    private GameObject Menu(out List<Button> buttons, params string[] names)
    {
        var menu = engine.CreateObject("Menu", canvas.Transform);
        menu.AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        menu.AddComponent<FocusScope>();
        buttons = names.Select((name, i) => Button(menu, name, new Vector2(640, 500 - i * 120))).ToList();
        return menu;
    }

    private Button Button(GameObject parent, string name, Vector2 centre)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        obj.AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = centre;
            r.SizeDelta = new Vector2(200, 100);
        });
        var button = obj.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }
}
