/*
 * Puts a BoundInput between scripted devices and the Input that the game reads, and checks what
 * comes through. A bound control arrives as the home of its slot, the key or button that the slot
 * has by default, so code that reads fixed keys or axes follows a rebinding without knowing of it.
 * Each test sets the devices, calls Frame and then reads the input. Presses and releases are told
 * by comparing frames, so the number of Frame calls matters. While bindings.Capture waits for a
 * press, the game hears nothing.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>What the game hears of the devices through the bindings, and what it hears while a binding waits for its press.</summary>
public sealed class BoundInputTests
{
    /// <summary>
    /// The source holds this same object, so a Bind in the middle of a test counts from the next
    /// Frame.
    /// </summary>
    private readonly InputBindings bindings = new();
    private readonly ScriptedInput devices = new();
    private readonly Input input = new();

    public BoundInputTests() => input.Source = new BoundInput(bindings, devices);

    /// <summary>
    /// Changes to the devices are not heard until this takes a new sample.
    /// </summary>
    private void Frame() => input.Sample();

    [Theory]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    public void UnderTheDefaults_TheSteeringKeysSteerAsTheyAlwaysDid(Key key, string axis, float value)
    {
        devices.Hold(key);
        Frame();
        Assert.Equal(value, input.GetAxis(axis));
        // Under the defaults a key is its own home, so it still arrives as itself.
        Assert.True(input.GetKey(key));
    }

    [Fact]
    public void TheDefaultPadCross_SteersToo_AndStartPauses()
    {
        devices.HoldGamepadButton(PadButtons.Left).HoldGamepadButton(PadButtons.Start);
        Frame();
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        Assert.True(input.GetActionDown(GameAction.Pause));
    }

    [Fact]
    public void AFurtherPadsButtons_ArriveUnderThePadBindings_OnThatPadAlone()
    {
        bindings.Bind(GameAction.SteerLeft, BindingSlot.Pad, InputControl.Pad(PadButtons.West));
        // Pad 1 is a further pad, not the one behind the axes. Its stick is pushed only 0.1, too
        // little to count, and reads as zero.
        devices.HoldPadButton(1, PadButtons.West).HoldPadButton(1, PadButtons.Left).HoldPadButton(1, PadButtons.South).PadStick(1, new Vector2(0.1f, 0f));
        Frame();
        // The rebound West reads as the cross's left; the cross's left, bound to nothing now, as nothing.
        Assert.True(input.GetPadButton(1, PadButtons.Left));
        Assert.False(input.GetPadButton(1, PadButtons.West));
        Assert.True(input.GetPadButtonDown(1, PadButtons.South));
        Assert.Equal(Vector2.Zero, input.PadStick(1));
        Assert.False(input.GetGamepadButton(PadButtons.Left));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Frame();
        // South is still held, but a press is new for one frame only.
        Assert.False(input.GetPadButtonDown(1, PadButtons.South));
    }

    [Fact]
    public void AReboundKey_ArrivesAsItsSlotsHome_AndTheOldKeyAsNothing()
    {
        bindings.Bind(GameAction.SteerUp, BindingSlot.SecondKey, InputControl.Of(Key.I));
        bindings.Bind(GameAction.Pause, BindingSlot.Key, InputControl.Of(Key.P));
        devices.Hold(Key.I).Hold(Key.P);
        Frame();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.True(input.GetKey(Key.Up) && input.GetKey(Key.Escape), "the homes the axes and the pause screen read");
        Assert.False(input.GetKey(Key.I) || input.GetKey(Key.P), "a bound key is heard as its home only");

        // These are the default keys of the two slots. With the slots rebound no action holds
        // them, so they are heard as nothing, not even as themselves.
        devices.Release(Key.I).Release(Key.P).Hold(Key.Up).Hold(Key.Escape);
        Frame();
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.False(input.GetAction(GameAction.Pause));
    }

    [Fact]
    public void SwappedKeys_EachDoTheOthersAction()
    {
        // D belonged to SteerRight, so the two slots swap and SteerRight receives A. That is why A
        // steers to the right below.
        bindings.Bind(GameAction.SteerLeft, BindingSlot.Key, InputControl.Of(Key.D));
        devices.Hold(Key.D);
        Frame();
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        devices.Release(Key.D).Hold(Key.A);
        Frame();
        Assert.Equal(1f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void APadButtonBoundToAKeysHome_ArrivesAsBoth_SoThePadCountsAsUsed()
    {
        // A key press first makes the keyboard the last device used, so the check at the end shows
        // a real change to the pad.
        devices.Hold(Key.W);
        Frame();
        devices.Release(Key.W).HoldGamepadButton(PadButtons.North);
        Frame();
        Assert.True(input.GetKeyDown(Key.R), "the pack's driver reads R to put it back on its wheels");
        Assert.True(input.GetGamepadButton(PadButtons.North));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void ControlsNoActionHas_PassAsThemselves()
    {
        devices.Hold(Key.Enter).Hold(Key.F5).HoldGamepadButton(PadButtons.South).PointerDown(new(5, 5));
        Frame();
        Assert.True(input.GetKey(Key.Enter) && input.GetKey(Key.F5) && input.GetGamepadButton(PadButtons.South) && input.GetMouseButton(0));
    }

    [Fact]
    public void WhileABindingWaits_TheGameHearsNothing_TheCaptureTakesThePress_AndTheKeyIsHeardOnlyOnceLetGo()
    {
        devices.Hold(Key.Enter);
        Frame();
        bindings.Capture.Start();
        Frame();
        // Null means that no press has come yet; Enter was down before the wait began and does not
        // count.
        Assert.Null(bindings.Capture.Take());
        Assert.False(input.GetKey(Key.Enter), "the key held as the wait began is neither heard nor taken");

        // The stick moves in the same frame as the press, to show that axes are silenced along
        // with keys.
        devices.Hold(Key.Escape).Stick(new(1f, 0f));
        Frame();
        Assert.Equal(InputControl.Of(Key.Escape), bindings.Capture.Take());
        Assert.False(input.GetAction(GameAction.Pause) || input.GetAxis("Horizontal") != 0f, "the press taken does nothing else");

        // The capture is over, so the stick is heard at once. Escape stays silent until it is let
        // go, or binding it would also open the pause screen.
        Frame();
        Assert.False(input.GetAction(GameAction.Pause), "still held after the capture ended: not heard yet");
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        devices.Release(Key.Escape);
        // A frame with the key up is needed; without it the next press would not be a new one.
        Frame();
        devices.Hold(Key.Escape);
        Frame();
        Assert.True(input.GetActionDown(GameAction.Pause));
    }

    [Fact]
    public void AClick_WhileABindingWaits_IsTakenAsNoControl_AndClicksNothing()
    {
        bindings.Capture.Start();
        devices.PointerDown(new(10, 10));
        Frame();
        // None is an answer, unlike null: a press came, but one that cannot be bound.
        Assert.Equal(InputControl.None, bindings.Capture.Take());
        // The release comes after the capture has ended and must stay unheard too, or the game
        // would get the second half of a click.
        devices.PointerUp();
        Frame();
        Assert.Empty(input.Touches);
        Assert.False(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void AReplayRecordedAfterTheBindings_HoldsTheHomes_SoItPlaysTheSameUnderAnyBindings()
    {
        bindings.Bind(GameAction.SteerRight, BindingSlot.Key, InputControl.Of(Key.L));
        // The recorder sits behind the bindings, so its frames hold homes and not the keys that
        // were pressed.
        var recorder = new ReplayRecorder(new BoundInput(bindings, devices), new Clock()) { Recording = true };
        devices.Hold(Key.L);
        recorder.Sample(new InputSnapshot());

        // Plays the frame through an Input that has no bindings at all: the recorded D,
        // SteerRight's home, is enough to steer right.
        var played = new Input { Source = new ReplayPlayback(new Replay { Scene = "scenes/level01.json", SceneFingerprint = "", Seed = 1, Frames = { recorder.Frames[0] } }) };
        played.Sample();
        Assert.Equal([Key.D], recorder.Frames[0].Input.KeysHeld);
        Assert.Equal(1f, played.GetAxis("Horizontal"));
    }
}
