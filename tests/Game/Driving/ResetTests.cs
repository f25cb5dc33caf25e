/*
 * Puts single bodies into bad poses and checks which of them are set upright or returned to their
 * spawn, and when. The constructor lays the ground and arena before a test adds its body, and the
 * tests advance the scene in counted steps because a fall is handled over two of them.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Stuck bodies and fallen bodies are put back on their wheels.</summary>
public sealed class ResetTests : IDisposable
{
    private readonly GameScene scene = new();

    public ResetTests()
    {
        scene.Ground();
        scene.Arena();
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(Faction.Enemy, true)]
    [InlineData(Faction.Neutral, true)]
    [InlineData(Faction.PlayerJoystick, false)]
    public void UpsideDownAtRest_RivalsAndNeutralsAreLiftedUpright(Faction faction, bool resets)
    {
        var body = scene.Body(new Vector3(0, 0.5f, 0), faction, setup: d => d.Target = null);
        // Rolled onto its roof with a yaw of 30 degrees, which the reset must keep.
        body.Transform.Rotation = MathUtil.Euler(0, 30, 180);
        scene.Steps(20);
        Assert.Equal(resets, body.Transform.Up.Y > 0.99f);
        if (resets) Assert.Equal(30f, body.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void FallBelowMinusTen_ReturnsToTheSpawnPose_LiftedTwoUnits()
    {
        var spawn = new Vector3(5, 0.5f, 5);
        var body = scene.Body(spawn, Faction.PlayerJoystick, yaw: 45);
        scene.Steps(5);
        // The yaw is 0 here, so the 45 degrees found later can only come from the spawn pose.
        body.Transform.SetPositionAndRotation(new Vector3(500, -10.5f, 0), MathUtil.Euler(40, 0, 70));
        scene.Steps(); // the fall check puts it back and asks for the reset
        Assert.True(body.ResetPending);
        Assert.Equal(spawn, body.Transform.Position);
        scene.Steps(); // the drive step lifts it
        Assert.Equal(spawn.Y + 2f, body.Transform.Position.Y, 1);
        Assert.Equal(45f, body.Transform.EulerAngles.Y, 1);
        Assert.True(body.Transform.Up.Y > 0.999f);
        Assert.InRange(body.rigidBody!.Velocity.Y, -1.3f, -0.9f);
    }

    [Fact]
    public void JustAboveMinusTen_NothingHappens()
    {
        var body = scene.Body(new Vector3(500, -9.9f, 0), Faction.PlayerJoystick);
        // Without gravity the body stays at -9.9, just short of the limit, through all three
        // steps.
        body.rigidBody!.UseGravity = false;
        scene.Steps(3);
        Assert.False(body.ResetPending);
        Assert.Equal(500f, body.Transform.Position.X, 1);
    }
}
