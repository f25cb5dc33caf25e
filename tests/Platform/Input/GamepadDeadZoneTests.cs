using System.Numerics;

namespace Packdrift.Platform.Tests;

[Collection(JoystickCollection.Name)]
public sealed class GamepadDeadZoneTests : IDisposable
{
    private readonly Engine engine = TestEngine.Create();
    private readonly ScriptedInput input = new();
    private readonly Joystick stick;

    public GamepadDeadZoneTests()
    {
        engine.Input.Source = input;
        stick = engine.CreateObject("Joystick").AddComponent<Joystick>(j => j.DeadZone = 0.1f);
    }

    public void Dispose()
    {
        engine.Destroy(stick.GameObject);
        engine.Step(TestEngine.Frame);
    }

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
        input.Stick(new Vector2(rawX, rawY));
        engine.Step(TestEngine.Frame);

        Assert.Equal(x, engine.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(y, engine.Input.GetAxis("Vertical"), 3);
        Assert.Equal(x, stick.Value.X, 3);
        Assert.Equal(y, stick.Value.Y, 3);
    }
}
