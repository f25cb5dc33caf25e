/*
 * Plays scripted frames into the input model and checks what it reports after the last one. A test
 * changes what the source holds and then calls Sample, and that call marks the end of a frame.
 * Presses, touch phases and mouse travel come from comparing two consecutive samples, while held
 * keys and the stick count as they stand. Most tests share one script as the source; the test with
 * several fingers swaps in its own.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>How the input model turns the snapshots of consecutive frames into presses, touch phases and axes.</summary>
public sealed class InputModelTests
{
    private readonly Input model = new();
    private readonly ScriptedInput script = new();

    public InputModelTests() => model.Source = script;

    /// <summary>Frames separated by commas, each the keys held in it ("-" for none).</summary>
    [Theory]
    [InlineData("R", true, true, false, "first frame held: pressed")]
    [InlineData("R,R", true, false, false, "still held: no second press")]
    [InlineData("R,-", false, false, true, "let go this frame")]
    [InlineData("R,-,-", false, false, false, "a release is one frame long")]
    [InlineData("R,-,R", true, true, false, "held again: a new press")]
    [InlineData("Q,Q R", true, true, false, "another key held meanwhile does not hide the press")]
    public void KeyR_IsHeldPressedOrReleased_AsTheFramesGo(string frames, bool held, bool pressed, bool released, string why)
    {
        foreach (var frame in frames.Split(','))
        {
            // A frame's text states the whole keyboard, so keys left from the frame before are let
            // go first. In "Q,Q R" the key Q still counts as held throughout, because it is
            // released and held again before Sample looks.
            foreach (var key in Enum.GetValues<Key>()) script.Release(key);
            foreach (var name in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(n => n != "-")) script.Hold(Enum.Parse<Key>(name));
            model.Sample();
        }
        Assert.True((held, pressed, released) == (model.GetKey(Key.R), model.GetKeyDown(Key.R), model.GetKeyUp(Key.R)), why);
    }

    /// <summary>Frames separated by commas, each finger 0's x position ("-" while lifted); the last frame's touch.</summary>
    [Theory]
    [InlineData("10", TouchPhase.Began, 0f, "first frame down")]
    [InlineData("10,10", TouchPhase.Stationary, 0f, "down and still")]
    [InlineData("10,14", TouchPhase.Moved, 4f, "down and dragged: the delta is this frame's travel")]
    [InlineData("10,14,14", TouchPhase.Stationary, 0f, "stopped after a drag")]
    [InlineData("10,-", TouchPhase.Ended, 0f, "lifted this frame, reported where it was")]
    [InlineData("-,10", TouchPhase.Began, 0f, "a later press begins afresh")]
    [InlineData("10,away", TouchPhase.Canceled, 0f, "the window went away while it was down: lost, not lifted")]
    [InlineData("10,away,-,10", TouchPhase.Began, 0f, "back again: a new press begins")]
    public void FingerZero_HasThePhaseOfItsLastTwoFrames(string frames, TouchPhase phase, float deltaX, string why)
    {
        foreach (var frame in frames.Split(','))
        {
            // Return comes first, so "away" lasts a single frame. The model has not sampled this
            // frame yet, so TouchCount and GetTouch below still show the frame before: with no
            // touch or an ended one a number is a new press, otherwise it is a drag.
            script.Return();
            if (frame == "away") script.GoAway();
            else if (frame == "-") script.PointerUp();
            else if (model.TouchCount == 0 || model.GetTouch(0).Phase == TouchPhase.Ended) script.PointerDown(new Vector2(float.Parse(frame), 5));
            else script.PointerAt(new Vector2(float.Parse(frame), 5));
            model.Sample();
        }
        // Exactly one touch must be listed, so a finger that was lifted or lost still appears in
        // the frame where that happened.
        var touch = Assert.Single(model.Touches);
        Assert.True((phase, deltaX) == (touch.Phase, touch.DeltaPosition.X), why);
    }

    [Fact]
    public void FingersStillDown_ComeFirstByFingerId_ThenTheLiftedOnes_WhichAreGoneAFrameLater()
    {
        var fingers = new FingerSource();
        model.Source = fingers;
        // Added as 3, 1, 2 so that the expected order cannot come from insertion order.
        fingers.Held[3] = new Vector2(30, 0);
        fingers.Held[1] = new Vector2(10, 0);
        fingers.Held[2] = new Vector2(20, 0);
        model.Sample();
        // Finger 1 has the lowest id, yet once lifted it must come after 2 and 3.
        fingers.Held.Remove(1);
        model.Sample();
        Assert.Equal([(2, TouchPhase.Stationary), (3, TouchPhase.Stationary), (1, TouchPhase.Ended)], model.Touches.Select(t => (t.FingerId, t.Phase)));
        model.Sample();
        Assert.Equal([2, 3], model.Touches.Select(t => t.FingerId));
    }

    [Theory]
    [InlineData("D", 0f, "Horizontal", 1f, "right key")]
    [InlineData("Left", 0f, "Horizontal", -1f, "left arrow")]
    [InlineData("A D", 0f, "Horizontal", 0f, "both ways at once cancel")]
    [InlineData("A", 0.4f, "Horizontal", -0.6f, "keys and the pad's stick add up")]
    [InlineData("D Right", 0.5f, "Horizontal", 1f, "the sum is held to [-1, 1]")]
    [InlineData("W", 0f, "Vertical", 1f, "up key")]
    [InlineData("Down", 0f, "Vertical", -1f, "down arrow")]
    [InlineData("-", 0.3f, "Horizontal", 0.3f, "the pad's stick alone")]
    public void Axes_CombineTheKeysWithThePadStick(string keys, float stickX, string axis, float expected, string why)
    {
        foreach (var name in keys.Split(' ').Where(n => n != "-")) script.Hold(Enum.Parse<Key>(name));
        // The stick is added to the keys: "A" with 0.4 gives -1 + 0.4 = -0.6, and "D Right" with
        // 0.5 goes past 1 and is held at 1.
        script.StickReading(new Vector2(stickX, 0f));
        model.Sample();
        Assert.True(MathF.Abs(expected - model.GetAxis(axis)) < 1e-5f, $"{why}: {model.GetAxis(axis)}");
    }

    [Fact]
    public void MouseAxes_AreThisFramesTravel_AndAnUnknownAxisIsAnError()
    {
        // The first sample only fixes where the pointer starts. The second yields the travel, 130
        // - 100 = 30 and 40 - 50 = -10, so y keeps the sign of the pointer's own coordinate.
        script.PointerAt(new Vector2(100, 50));
        model.Sample();
        script.PointerAt(new Vector2(130, 40));
        model.Sample();
        Assert.Equal(30 * Input.MouseAxisPerPixel, model.GetAxis("Mouse X"), 5);
        Assert.Equal(-10 * Input.MouseAxisPerPixel, model.GetAxis("Mouse Y"), 5);

        var error = Assert.Throws<ArgumentException>(() => model.GetAxis("Throttle"));
        Assert.Contains("\"Throttle\"", error.Message);
    }

    /// <summary>Several fingers at once, which the scripted pointer cannot hold.</summary>
    private sealed class FingerSource : IInputSource
    {
        public Dictionary<int, Vector2> Held { get; } = [];

        public void Sample(InputSnapshot snapshot)
        {
            // Only fingers that are down are written, so a lift shows as an id that is missing
            // from the snapshot.
            foreach (var (id, position) in Held) snapshot.Fingers[id] = position;
        }
    }
}
