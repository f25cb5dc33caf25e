/*
 * Checks that input reaches the physics step of the frame it arrives in, by running a scripted
 * scene frame by frame. A probe component reads the input inside its physics step and writes one
 * line per step, so its list shows both which frames ran a step and what was visible there. Each
 * test sets the scripted input before calling Engine.Step, because that call samples it.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

[Collection(JoystickCollection.Name)]
public sealed class InputTimingTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly PhysicsInputProbe probe;

    public InputTimingTests()
    {
        probe = scene.Engine.CreateObject("Probe").AddComponent<PhysicsInputProbe>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void KeysAxesAndPadButtons_ReachThePhysicsStepOfTheFrameTheyArePressedIn()
    {
        scene.Engine.Step(0.02f);
        scene.Input.Hold(Key.R).Hold(Key.D).HoldGamepadButton(0);
        scene.Engine.Step(0.02f);

        Assert.Equal(["frame 1: -", "frame 2: R down, Horizontal 1, pad 0"], probe.Seen);
    }

    [Fact]
    public void APress_InAFrameWithoutAPhysicsStep_IsNotSeenByTheNextStep()
    {
        // Frames of 0.01 s with steps of 0.02 s: only every second frame runs a physics step.
        scene.Input.Hold(Key.R).Hold(Key.D).HoldGamepadButton(0);
        // This frame is too short to run a physics step. The first step comes in frame 2, when
        // key, axis and button are already let go, so the probe writes "-".
        scene.Engine.Step(0.01f);
        scene.Input.Release(Key.R).Release(Key.D).ReleaseGamepadButton(0);
        scene.Engine.Step(0.01f);

        Assert.Equal(["frame 2: -"], probe.Seen);
    }

    [Fact]
    public void TheOnScreenJoystick_FedByThePadStick_SteersThePhysicsStepOfTheSameFrame()
    {
        var stick = scene.Engine.CreateObject("Joystick").AddComponent<Joystick>(j => j.DeadZone = 0.1f);
        var seen = new List<Vector2>();
        // Read inside the physics step, so the joystick must have taken up the stick's value
        // earlier in the same frame. The first entry is the frame before the stick moved.
        probe.OnStep = () => seen.Add(stick.Value);
        scene.Engine.Step(0.02f);

        scene.Input.Stick(new Vector2(0f, 1f));
        scene.Engine.Step(0.02f);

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
