using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class ForceStepTests
{
    [Theory]
    // A push (or twist) of 10 on a body of mass 2; the fixed step is halved after it is added.
    [InlineData(false, ForceMode.Force, 0.05f)]        // 10 / 2 × 0.01
    [InlineData(false, ForceMode.Acceleration, 0.1f)]  // 10 × 0.01
    [InlineData(false, ForceMode.Impulse, 5f)]         // at once: no step length in it
    [InlineData(true, ForceMode.Acceleration, 0.1f)]   // angular: 10 × 0.01 rad/s
    public void Push_ActsOverTheStepItLandsIn_NotTheOneSetWhenItWasAdded(bool twist, ForceMode mode, float expected)
    {
        var engine = TestEngine.Create();
        var box = PhysicsScene.Box(engine, new Vector3(0, 10, 0), mass: 2f);
        box.UseGravity = false;
        box.AngularDrag = 0;
        engine.Step(PhysicsScene.Step);

        if (twist) box.AddTorque(new Vector3(0, 10, 0), mode);
        else box.AddForce(new Vector3(10, 0, 0), mode);
        engine.Time.FixedDeltaTime = 0.01f;
        engine.Step(0.01f);

        Assert.Equal(expected, twist ? box.AngularVelocity.Y : box.Velocity.X, expected * 1e-3f);
    }
}
