using System.Numerics;

namespace Packdrift.Platform.Tests;

[Collection(JoystickCollection.Name)]
public sealed class InputTimingTests : IDisposable
{
    private readonly Engine engine = TestEngine.Create();
    private readonly ScriptedInput input = new();
    private readonly PhysicsInputProbe probe;

    public InputTimingTests()
    {
        engine.Input.Source = input;
        probe = engine.CreateObject("Probe").AddComponent<PhysicsInputProbe>();
    }

    public void Dispose()
    {
        foreach (var root in engine.Scene.Roots.ToArray()) engine.Destroy(root);
        engine.Step(TestEngine.Frame);
    }

    [Fact]
    public void KeysAxesAndPadButtons_ReachThePhysicsStepOfTheFrameTheyArePressedIn()
    {
        engine.Step(0.02f);
        input.Hold(Key.R).Hold(Key.D).HoldGamepadButton(0);
        engine.Step(0.02f);

        Assert.Equal(["frame 1: -", "frame 2: R down, Horizontal 1, pad 0"], probe.Seen);
    }

    [Fact]
    public void APress_InAFrameWithoutAPhysicsStep_IsNotSeenByTheNextStep()
    {
        // Frames of 0.01 s with steps of 0.02 s: only every second frame runs a physics step.
        input.Hold(Key.R).Hold(Key.D).HoldGamepadButton(0);
        engine.Step(0.01f);
        input.Release(Key.R).Release(Key.D).ReleaseGamepadButton(0);
        engine.Step(0.01f);

        Assert.Equal(["frame 2: -"], probe.Seen);
    }

    [Fact]
    public void TheOnScreenJoystick_FedByThePadStick_SteersThePhysicsStepOfTheSameFrame()
    {
        var stick = engine.CreateObject("Joystick").AddComponent<Joystick>(j => j.DeadZone = 0.1f);
        var seen = new List<Vector2>();
        probe.OnStep = () => seen.Add(stick.Value);
        engine.Step(0.02f);

        input.Stick(new Vector2(0f, 1f));
        engine.Step(0.02f);

        Assert.Equal([Vector2.Zero, new Vector2(0f, 1f)], seen);
    }

    /// <summary>Writes, at each physics step, the frame and what it read of key R, the "Horizontal" axis and pad button 0.</summary>
    private sealed class PhysicsInputProbe : Component
    {
        public List<string> Seen { get; } = [];

        public Action? OnStep { get; set; }

        protected override void OnPhysicsStep()
        {
            var parts = new List<string>();
            if (Input.GetKeyDown(Key.R)) parts.Add("R down");
            if (Input.GetAxis("Horizontal") != 0f) parts.Add($"Horizontal {Input.GetAxis("Horizontal")}");
            if (Input.GetGamepadButton(0)) parts.Add("pad 0");
            Seen.Add($"frame {Time.FrameCount}: {(parts.Count == 0 ? "-" : string.Join(", ", parts))}");
            OnStep?.Invoke();
        }
    }
}
