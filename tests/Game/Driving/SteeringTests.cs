/*
 * Checks which turn and throttle a DriftController ends up with for each kind of driver: stick,
 * chasing rival, gamepad, or the return into the arena that overrides them. A test places a body
 * with a faction, sets the stick or a target, runs a few steps so the body reads its source, then
 * looks at inTurn and InThrottle or at the motion that follows. Bodies start with yaw 0, so their
 * nose points along +Z and a positive turn goes right.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The steering sources chosen by faction, and the way back into the arena.</summary>
public sealed class SteeringTests : IDisposable
{
    private readonly GameScene scene = new();

    public SteeringTests()
    {
        // Runs before each case, as xUnit builds a new instance for it. An arena of 100 centred on
        // the origin reaches 50 units each way, which the out-of-bounds test relies on.
        scene.Ground();
        scene.Arena(100f);
        scene.Engine.CreateObject("Joystick").AddComponent<Joystick>();
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]     // idle: MinThrottle, no turn
    [InlineData(0f, 0.5f, 0f, 0.5f)]  // short stick along the nose
    [InlineData(0.5f, 0f, 1f, 0.5f)]  // short stick to the right still turns fully
    [InlineData(-1f, 0f, -1f, 1f)]
    [InlineData(0f, -1f, 0f, 1f)]     // exactly behind the nose: no turn
    [InlineData(0.05f, -1f, 1f, 1f)]  // a little to either side of behind: full turn
    [InlineData(-0.05f, -1f, -1f, 1f)]
    public void Player_TurnsTowardTheStick_AndThrottlesByItsLength(float x, float y, float turn, float throttle)
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.Player);
        scene.Input.StickReading(new Vector2(x, y));
        scene.Steps(2);
        Assert.Equal(turn, body.inTurn, 3);
        Assert.Equal(throttle, body.InThrottle, 3);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.6f, true)]
    public void Player_ShortStickOfHalfOrLess_GivesNoPush(float length, bool pushes)
    {
        scene.Input.StickReading(new Vector2(0, length));
        scene.Steps(); // the joystick reads it before the body's first step
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.Player);
        scene.Steps(10);
        // The body starts at rest, so a speed above 0.5 along its nose can only come from a push.
        Assert.Equal(pushes, body.rigidBody!.Velocity.Z > 0.5f);
    }

    [Fact]
    public void Player_KeyR_LiftsTheBodyUpright()
    {
        // With no minimum throttle the idle body is not driven, so the rise from 0.5 to above 2
        // comes from the key.
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.Player, setup: d => d.MinThrottle = 0f);
        scene.Steps(5);
        scene.Input.Hold(Key.R);
        scene.Steps(2);
        Assert.True(body.Transform.Position.Y > 2f);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(-10f, 0f)]
    [InlineData(10.5f, 1f)]
    [InlineData(-10.5f, -1f)]
    [InlineData(180f, 1f)]
    public void Rival_TurnsHardOutsideItsDeadBand(float targetBearing, float turn)
    {
        var target = scene.Engine.CreateObject("Target");
        // Turns a bearing into a place 20 units away at the body's own height: 10 degrees lands
        // near x 3.5, z 19.7. Exactly 10 still counts as straight ahead, 10.5 does not.
        target.Transform.Position = MathUtil.Euler(0, targetBearing, 0).Forward() * 20f + new Vector3(0, 0.5f, 0);
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.Enemy, setup: d => d.Target = target.Transform);
        scene.Steps();
        Assert.Equal(turn, body.inTurn);
        Assert.Equal(1f, body.InThrottle);
    }

    [Fact]
    public void Rival_WithoutATarget_ChasesThePlayerBody()
    {
        var player = scene.Body(new Vector3(-30, 0.5f, 0), Faction.Player);
        var rival = scene.Body(new Vector3(0, 0.5f, 0), Faction.Enemy);
        scene.Steps();
        // Target was left unset, so the body itself must have filled it in during the first step.
        Assert.Same(player.Transform, rival.Target);
        Assert.Equal(-1f, rival.inTurn); // the player is to its left
    }

    [Fact]
    public void BodyOutsideTheArena_IgnoresItsSourceAndDrivesBackToTheMiddle()
    {
        var body = scene.Body(new Vector3(60, 0.5f, 0), Faction.Player, setup: d => d.TopSpeed = 10f);
        scene.Input.StickReading(new Vector2(1, 0)); // east: further out
        scene.Steps(2);
        // The stick alone would give a turn of +1 and the same throttle of 1, so only the turn
        // tells the two sources apart: the middle lies to the west, on the left.
        Assert.Equal(-1f, body.inTurn);
        Assert.Equal(1f, body.InThrottle);
        Assert.True(scene.Engine.RunUntil(() => Boundry.Instance!.IsInsideBounds(body.Transform.Position), 10f, GameScene.Step));
    }

    [Fact]
    public void GamepadSource_TurnsWithTheAxis_AndDrivesWhileButtonZeroIsHeld()
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.PlayerJoystick);
        scene.Input.StickReading(new Vector2(-0.7f, 0));
        scene.Steps(2);
        // The axis value passes through unchanged, whereas the Player faction turns fully even for
        // a stick of 0.5.
        Assert.Equal(-0.7f, body.inTurn, 4);
        Assert.Equal(0f, body.InThrottle);
        scene.Input.HoldGamepadButton(0);
        scene.Steps(2);
        Assert.Equal(1f, body.InThrottle);
        // Pins the exact log text, so changing that message fails this test.
        Assert.Contains(scene.Engine.Log.Entries, e => e.Message == "yoooo");
    }
}
