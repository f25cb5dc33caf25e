using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The drive step and the physics step of a single body on flat ground, steered by the gamepad source.</summary>
public sealed class DriveStepTests : IDisposable
{
    private readonly GameScene scene = new();

    public DriveStepTests()
    {
        scene.Ground();
        scene.Arena();
    }

    public void Dispose() => scene.Dispose();

    private static Vector3 BodyVelocity(DriftController body) => body.Transform.InverseTransformDirection(body.rigidBody!.Velocity);

    /// <summary>Sets the body's velocity before each of two steps, so the second step works from a known previous velocity.</summary>
    private void TwoStepsAt(DriftController body, Vector3 velocity)
    {
        body.rigidBody!.Velocity = velocity;
        scene.Steps();
        body.rigidBody.Velocity = velocity;
    }

    /// <summary>A grounded body moving at <paramref name="forwardSpeed"/> with the stick at <paramref name="horizontal"/>, and the degrees it turns in one step.</summary>
    private (DriftController Body, float Turned) TurnInOneStep(float horizontal, float forwardSpeed)
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.PlayerJoystick);
        scene.Input.StickReading(new Vector2(horizontal, 0));
        scene.Steps();
        TwoStepsAt(body, new Vector3(0, 0, forwardSpeed));
        var before = body.Transform.EulerAngles.Y;
        scene.Steps();
        return (body, MathUtil.DeltaAngle(before, body.Transform.EulerAngles.Y));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(-0.5f, false)]
    [InlineData(-0.51f, true)]
    public void TurnValue_TurnsOnlyBeyondHalf(float horizontal, bool turns) =>
        Assert.Equal(turns, MathF.Abs(TurnInOneStep(horizontal, 8).Turned) > 0.5f);

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 1f)]
    [InlineData(8f, 1f)]
    public void TurnRate_GrowsWithSpeed_FromNoneBelowOneToFullAtFour(float speed, float shareOfFull)
    {
        var (body, turned) = TurnInOneStep(1, speed);
        Assert.Equal(shareOfFull * body.Rotate * GameScene.Step, turned, 2); // leaves room for the contact solver's hair of yaw
    }

    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(-6f, -1f)]
    public void MovingBackward_MirrorsTheTurn(float forwardSpeed, float expectedSign) =>
        Assert.Equal(expectedSign, MathF.Sign(TurnInOneStep(1, forwardSpeed).Turned));

    [Fact]
    public void Airborne_NoThrottleTurnOrGrip_ButTopSpeedStillLimits()
    {
        var body = scene.Body(new Vector3(0, 30, 0), Faction.PlayerJoystick);
        scene.Input.StickReading(new Vector2(1, 0)).HoldGamepadButton(0);
        scene.Steps();
        TwoStepsAt(body, new Vector3(5, 0, 40));
        var yaw = body.Transform.EulerAngles.Y;
        scene.Steps();
        var v = BodyVelocity(body);
        Assert.False(body.IsGrounded);
        Assert.Equal(0.05f, body.rigidBody!.AngularDrag);
        Assert.Equal(yaw, body.Transform.EulerAngles.Y, 3);
        Assert.Equal(5f, v.X, 2);            // no sideways grip
        Assert.Equal(body.TopSpeed, v.Z, 2); // no push, but the limit
    }

    [Fact]
    public void BodyDippingIntoAnObstacle_ReadsAsGrounded()
    {
        // High above the ground, its centre sunk into a block: only the block is under the ray's start.
        var body = scene.Body(new Vector3(0, 20, 0), Faction.PlayerJoystick);
        var block = scene.Engine.CreateObject("Block");
        block.Transform.Position = new Vector3(0, 19.8f, 0);
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(6, 1, 6));

        // The block joins the world in the first step, after that step's ground check: the second one meets it.
        scene.Steps(2);

        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void ZeroSidewaysSpeed_StaysZero()
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.PlayerJoystick);
        scene.Steps();
        body.rigidBody!.Velocity = new Vector3(0, 0, 10);
        scene.Steps(20);
        Assert.True(MathF.Abs(BodyVelocity(body).X) < 1e-3f);
    }

    [Fact]
    public void TopSpeed_LimitsOnlyTheForwardComponent()
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.PlayerJoystick);
        scene.Steps();
        body.rigidBody!.Velocity = new Vector3(20, 0, 50);
        scene.Steps();
        var v = BodyVelocity(body);
        Assert.Equal(body.TopSpeed, v.Z, 1);
        Assert.Equal(20f - body.GripX * GameScene.Step, v.X, 1);
    }

    [Theory]
    [InlineData(60f, 0.5f)]
    [InlineData(120f, 0f)] // beyond 90°: the cosine is clamped, no push at all
    public void Slope_ScalesThrottleByTheCosineOfThePitch(float pitch, float share)
    {
        var body = scene.Body(new Vector3(50, 10, 0), Faction.PlayerJoystick);
        // Held up by no gravity rather than a kinematic flag: a kinematic body drops written velocities.
        body.rigidBody!.UseGravity = false;
        body.Transform.Rotation = MathUtil.Euler(pitch, 0, 0);
        // Something solid under the body's own down direction, so the ground ray hits.
        var below = scene.Engine.CreateObject("Slope");
        below.Transform.SetPositionAndRotation(body.Transform.Position - body.Transform.Up * 2.5f, body.Transform.Rotation);
        below.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 2, 10));
        scene.Input.HoldGamepadButton(0);
        scene.Steps();
        var before = BodyVelocity(body).Z;
        scene.Steps();
        Assert.True(body.IsGrounded);
        Assert.Equal(share * body.Accel * GameScene.Step, BodyVelocity(body).Z - before, 3);
    }

    [Fact]
    public void Slip_LatchesOnlyAtExactlyOne_AndReleasesOnlyAtExactlyZero()
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.PlayerJoystick, setup: d =>
        {
            d.SlipL = Curve.Linear(0f, 0f, 0.5f, 1f);
            d.SlipU = Curve.Linear(0.2f, 0f, 1f, 1f);
            d.SlipMod = 20f;
        });
        scene.Steps();
        (float Sideways, bool Sliding)[] road = [(6, false), (10, true), (6, true), (2, false), (6, false)];
        foreach (var (sideways, sliding) in road)
        {
            TwoStepsAt(body, new Vector3(sideways, 0, 0));
            scene.Steps();
            Assert.Equal(sliding, body.InSlip);
        }
    }

    [Fact]
    public void Slip_NeverLatches_WhenTheLowerCurveStopsShortOfOne()
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.PlayerJoystick, setup: d => d.SlipL = Curve.Linear(0f, 0f, 0.5f, 0.99f));
        scene.Steps();
        TwoStepsAt(body, new Vector3(40, 0, 0));
        scene.Steps();
        Assert.Equal(0.99f, body.slip, 3);
        Assert.False(body.InSlip);
    }
}
