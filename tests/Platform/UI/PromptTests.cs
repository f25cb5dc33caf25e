/*
 * Checks how action tokens in a label turn into control names, and how pad tags split into glyph
 * runs. The label tests share one scripted scene and one label: a test sets the label's text or
 * the bindings, scripts some input, steps frames so the engine notices the device, then compares
 * the shown text. Keyboard wording is expected until pad input has been seen. The last test needs
 * no frames, as it calls the rich text parser directly.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>Texts that name a control: the device the player used last picks keys or pad glyphs, and the bindings pick which.</summary>
public sealed class PromptTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly TextLabel label;

    public PromptTests()
    {
        // Replaces the raw script that the scene installed as input source with one that also
        // takes the engine's bindings.
        scene.Engine.Input.Source = new BoundInput(scene.Engine.Bindings, scene.Input);
        label = scene.Engine.CreateObject("Hint").AddComponent<TextLabel>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Takes one frame with the button down and one with it up, so the pad becomes the last device
    /// and nothing stays held afterwards.
    /// </summary>
    private void UsePad()
    {
        scene.Input.HoldGamepadButton(PadButtons.West);
        scene.Frames();
        scene.Input.ReleaseGamepadButton(PadButtons.West);
        scene.Frames();
    }

    /// <summary>
    /// Unknown or unclosed tokens stay as typed, and the keyboard-half tokens keep naming keys even
    /// after pad use.
    /// </summary>
    [Theory]
    [InlineData("{Steer} to steer", "WASD / arrows to steer", "<pad=Stick> to steer")]
    [InlineData("<b>{Pause}</b> pauses", "<b>Esc</b> pauses", "<b><pad=Start></b> pauses")]
    [InlineData("{Upright}", "R", "<pad=Y>")]
    [InlineData("{Restart}", "Backspace", "Backspace")]
    [InlineData("{Choose}, {Press}, {Back}", "arrows, Enter, Esc", "<pad=Cross>, <pad=A>, <pad=B>")]
    [InlineData("{Tap} to start", "Tap to start", "Press <pad=A> to start")]
    [InlineData("{Nothing} {Pause", "{Nothing} {Pause", "{Nothing} {Pause")]
    [InlineData("{SteerKeys} or {SteerSecondKeys}: {UpKey}/{DownKey}, {UpSecondKey}/{DownSecondKey}", "WASD or arrows: W/S, Up/Down", "WASD or arrows: W/S, Up/Down")]
    public void ATokenReads_AsTheKeys_OrAsThePadsGlyphs_AfterThePadWasUsed(string text, string keys, string pad)
    {
        label.Text = text;
        scene.Frames();
        Assert.Equal(keys, label.ShownText);
        UsePad();
        Assert.Equal(pad, label.ShownText);
    }

    [Fact]
    public void TheKeyboardHalves_ReadAsTheirBindings_SoAReboundHalfIsNamedByItsNewKeys()
    {
        // Only the up key changes, so WASD, spelt up, left, down, right, becomes IASD.
        scene.Engine.Bindings.Bind(GameAction.SteerUp, BindingSlot.Key, InputControl.Of(Key.I));
        label.Text = "{SteerKeys} - {UpKey}";
        scene.Frames();
        Assert.Equal("IASD - I", label.ShownText);
    }

    [Fact]
    public void TheLastDeviceUsed_SetsThePrompts_KeyOrClickOrMouseTravelForTheKeyboard()
    {
        label.Text = "{Pause}";
        UsePad();
        Assert.Equal("<pad=Start>", label.ShownText);

        // One unit of travel must leave the pad prompt alone; the later move to 40 must switch it.
        scene.Input.PointerAt(new Vector2(1, 0));
        scene.Frames();
        Assert.Equal("<pad=Start>", label.ShownText);
        scene.Input.PointerAt(new Vector2(40, 0));
        scene.Frames();
        Assert.Equal("Esc", label.ShownText);

        scene.Input.Stick(new Vector2(0.9f, 0f));
        scene.Frames();
        Assert.Equal(InputDevice.Gamepad, scene.Engine.Input.LastDevice);
        scene.Frames();
        // No call recentres the stick first, yet the new key press must win the prompt back.
        scene.Input.Hold(Key.Q);
        scene.Frames();
        Assert.Equal("Esc", label.ShownText);
    }

    [Fact]
    public void APromptFollowsTheBindings()
    {
        label.Text = "{Steer} - {Pause} - {Upright}";
        var bindings = scene.Engine.Bindings;
        foreach (var (action, key) in new[] { (GameAction.SteerUp, Key.I), (GameAction.SteerLeft, Key.J), (GameAction.SteerDown, Key.K), (GameAction.SteerRight, Key.L) })
        {
            bindings.Bind(action, BindingSlot.SecondKey, InputControl.Of(key));
        }
        bindings.Bind(GameAction.Pause, BindingSlot.Key, InputControl.Of(Key.P));
        bindings.Bind(GameAction.Upright, BindingSlot.Pad, InputControl.Pad(PadButtons.RightShoulder));
        // No frame has run since the bindings changed, so the shown text must already be current
        // when read.
        Assert.Equal("WASD / IJKL - P - R", label.ShownText);
        UsePad();
        Assert.Equal("<pad=Stick> - <pad=Start> - <pad=RB>", label.ShownText);
    }

    /// <summary>
    /// Glyph names match in any case, so "a" gives "A", while an unknown name or a number stays
    /// literal text in a single run.
    /// </summary>
    [Theory]
    [InlineData("Press <pad=a> now", new[] { "Press ", "A", " now" }, true)]
    [InlineData("<b><pad=Start></b>", new[] { "Start" }, true)]
    [InlineData("<pad=Nope> and <pad=3>", new[] { "<pad=Nope> and <pad=3>" }, false)]
    public void APadTag_IsARunOfItsOwn_ThatDrawsTheGlyph(string text, string[] pieces, bool glyph)
    {
        var runs = RichText.Parse(text);
        Assert.Equal(pieces, runs.Select(r => r.Text));
        Assert.Equal(glyph, runs.Any(r => r.Glyph is not null));
        if (text.StartsWith("<b>", StringComparison.Ordinal)) Assert.True(runs[0].Bold && runs[0].Glyph == PadGlyph.Start);
    }
}
