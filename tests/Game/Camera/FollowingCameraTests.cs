/*
 * Tests the smoothing function by itself and then the camera component built to follow a target.
 * The first test calls SmoothDamp.Step in a loop with no engine objects; the second lets a
 * FollowingCamera run for three seconds and checks where it comes to rest.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

public sealed class FollowingCameraTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The second row has a frame five times as long as the smoothing time, and the last has no
    /// smoothing time at all.
    /// </summary>
    [Theory]
    [InlineData(0.3f, Clock.NominalFrame, 0f)]
    [InlineData(0.05f, 0.25f, 0f)]
    [InlineData(0.3f, Clock.NominalFrame, 200f)] // already flying at the goal fast: cut off at it, not past it
    [InlineData(0f, 1f / 30f, 0f)]
    public void SmoothDamp_NeverOvershoots(float smoothTime, float dt, float initialSpeed)
    {
        var goal = new Vector3(10, 0, 0);
        var position = Vector3.Zero;
        var velocity = new Vector3(initialSpeed, 0, 0);
        var last = Vector3.Distance(position, goal);
        for (var i = 0; i < 200; i++)
        {
            // The velocity is carried by reference from step to step and must not be reset inside
            // the loop.
            position = SmoothDamp.Step(position, goal, ref velocity, smoothTime, dt);
            Assert.True(position.X <= goal.X, $"step {i}: {position.X}");
            var distance = Vector3.Distance(position, goal);
            Assert.True(distance <= last + 1e-5f);
            last = distance;
        }
        // Without this, a step that never moved would satisfy both checks in the loop.
        Assert.True(last < 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Follower_SettlesAtItsOffsetFromTheFollowedPoint(bool useInitial)
    {
        var target = scene.Engine.CreateObject("Target").Transform;
        target.SetPositionAndRotation(new Vector3(3, 0, 3), MathUtil.Euler(0, 90, 0));
        var camera = scene.Engine.CreateObject("Camera");
        camera.Transform.Position = new Vector3(3, 2, 0);
        var rotation = camera.Transform.Rotation;
        camera.AddComponent<FollowingCamera>(f =>
        {
            f.Target = target;
            f.UseInitial = useInitial;
            f.Relative = new Vector3(0, 0, 1); // one unit ahead of the target's nose: world +x here
        });
        // The target's quarter turn takes Relative to (1, 0, 0), so the followed point is (4, 0,
        // 3). With UseInitial the kept offset is (3, 2, 0) - (3, 0, 3) = (0, 2, -3), which gives
        // (4, 2, 0). Otherwise the component's own offset of (0, 5, -5) gives (4, 5, -2).
        scene.Engine.RunFor(3f);
        // With UseInitial the kept offset is measured from the target itself, then added to the followed point.
        var expected = useInitial ? new Vector3(4, 2, 0) : new Vector3(4, 5, -2);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.01f, $"{camera.Transform.Position}");
        // Following changes the position only; the camera keeps the rotation it began with.
        Assert.Equal(rotation, camera.Transform.Rotation);
    }
}
