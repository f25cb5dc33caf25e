using System.Numerics;

namespace Packdrift.Platform.Tests;

[Collection(JoystickCollection.Name)]
public sealed class GamepadDeadZoneTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly Joystick stick;

    public GamepadDeadZoneTests()
    {
        stick = scene.Engine.CreateObject("Joystick").AddComponent<Joystick>(j => j.DeadZone = 0.1f);
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    // Raw pad stick, then the value every reader sees: the pad's one dead zone is 0.15, rescaled to full travel.
    [InlineData(0.1f, 0f, 0f, 0f)]            // a worn stick at rest
    [InlineData(0.15f, 0f, 0f, 0f)]           // the edge of the dead zone
    [InlineData(0.2f, 0f, 0.0588f, 0f)]       // just past it: the stick moves, not held back by the widget's own dead zone
    [InlineData(0.575f, 0f, 0.5f, 0f)]        // half-way through the live travel
    [InlineData(0f, -0.32f, 0f, -0.2f)]       // down is negative
    [InlineData(1f, 0f, 1f, 0f)]              // full travel
    [InlineData(0.8f, 0.8f, 0.7071f, 0.7071f)] // a square gate's corner: cut to length 1
    [InlineData(float.NaN, 0f, 0f, 0f)]       // a broken reading
    public void PadStick_PassesOneDeadZone_ToTheAxesAndTheJoystick(float rawX, float rawY, float x, float y)
    {
        scene.Input.Stick(new Vector2(rawX, rawY));
        scene.Frames();

        Assert.Equal(x, scene.Engine.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(y, scene.Engine.Input.GetAxis("Vertical"), 3);
        Assert.Equal(x, stick.Value.X, 3);
        Assert.Equal(y, stick.Value.Y, 3);
    }
}
