/*
 * Puts one movement component at a time into a fresh GameScene and checks what it does to a
 * transform or rigidbody. Each test builds its objects, feeds in a stick position or a private
 * setting, runs steps of 0.02 seconds and compares the result with a value worked out by hand.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

public sealed class SmallMoverTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Wheel_SteersWithTheTurn_AndStraightensAfterTheLevelEnds()
    {
        scene.Ground();
        scene.Arena();
        var body = scene.Body(new Vector3(0, 0.5f, 0), Faction.PlayerJoystick);
        var wheel = scene.Engine.CreateObject("Wheel", body.Transform);
        wheel.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
        wheel.AddComponent<Wheel>();
        scene.Input.Stick(new Vector2(1, 0));
        scene.Steps(3);
        // The wheel starts at a yaw of 10 and a full right stick adds 19, so 29 shows that
        // steering is added to the starting angle instead of replacing it.
        Assert.Equal(10f + 19f, wheel.Transform.LocalEulerAngles.Y, 2);
        Actions.OnLevelEnd.Raise();
        scene.Steps(2);
        Assert.Equal(10f, wheel.Transform.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)] // negative pulls upward
    public void AdditionalGravity_AddsAnAccelerationWhateverTheMass(float gravity)
    {
        var template = new GameObject("Falling");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>(r => r.Mass = 50f);
        SettingFields.Set(template.AddComponent<AdditionalGravity>(), "_gravity", gravity);
        var body = scene.Engine.Instantiate(template).GetComponent<Rigidbody>()!;
        scene.Steps(50);
        // Fifty steps of 0.02 make one second, so the speed equals the acceleration: 20 gives
        // -29.81 and -20 gives 10.19, compared as whole numbers. Divided by the mass of 50, the
        // extra 20 would be only 0.4.
        Assert.Equal(-(9.81f + gravity), body.Velocity.Y, 0);
    }

    [Fact]
    public void FollowRotation_CopiesTheTargetsWorldRotation()
    {
        var target = scene.Engine.CreateObject("Target");
        target.Transform.Rotation = MathUtil.Euler(10, 70, 0);
        var parent = scene.Engine.CreateObject("Parent");
        // The turned parent makes local and world rotation differ, so a copy into the local one
        // would fail.
        parent.Transform.Rotation = MathUtil.Euler(0, -40, 0);
        var follower = scene.Engine.CreateObject("Follower", parent.Transform);
        SettingFields.Set(follower.AddComponent<FollowRotation>(), "_targetRot", target.Transform);
        scene.Steps();
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(target.Transform.Rotation, follower.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(0f, 0f)]      // released
    [InlineData(0.2f, 6f)]    // just past the pad's dead zone: full speed
    [InlineData(1f, 6f)]
    public void CharController_MovesAlongTheStickAtFullSpeed(float stickX, float expectedSpeed)
    {
        scene.Engine.CreateObject("Joystick").AddComponent<Joystick>(j => j.DeadZone = 0.1f);
        var template = new GameObject("Mover");
        template.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        SettingFields.Set(template.AddComponent<CharController>(), "_speed", 6f);
        var mover = scene.Engine.Instantiate(template);
        scene.Input.Stick(new Vector2(stickX, 0));
        scene.Steps(2);
        var start = mover.Transform.Position.X;
        scene.Steps(50);
        // The distance covered in 50 steps, which is one second, counted only after two steps of
        // run-in.
        Assert.Equal(expectedSpeed, (mover.Transform.Position.X - start) / (50 * GameScene.Step), 1);
    }
}
