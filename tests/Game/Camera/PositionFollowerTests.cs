using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The follower of a line strip's end: which point it chases and what it faces.</summary>
public sealed class PositionFollowerTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    private PositionFollower Follower(int indexOffset, params Vector3[] points)
    {
        var strip = scene.Engine.CreateObject("Strip").AddComponent<LineStrip>(l => l.Points = [.. points]);
        var target = scene.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, -10);
        var follower = scene.Engine.CreateObject("Follower").AddComponent<PositionFollower>();
        SettingFields.Set(follower, "_lineStrip", strip);
        SettingFields.Set(follower, "_indexOffset", indexOffset);
        SettingFields.Set(follower, "_lookAtTarget", target.Transform);
        return follower;
    }

    [Theory]
    [InlineData(1, 10f)] // the last point, a fifth of the way per 0.02 s frame
    [InlineData(2, 5f)] // the one before it
    [InlineData(3, 0f)] // past the strip's start: stays put
    [InlineData(4, 0f)]
    public void TheFollower_ChasesThePointCountedFromTheEnd_OrStaysWithoutOne(int indexOffset, float chasedX)
    {
        var follower = Follower(indexOffset, new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(10, 0, 0));
        scene.Steps();
        Assert.Equal(chasedX * 0.2f, follower.Transform.Position.X, 4);
        // Whether it moved or not, it turns to face the target.
        var facing = Vector3.Normalize(new Vector3(0, 0, -10) - follower.Transform.Position);
        Assert.Equal(facing.X, follower.Transform.Forward.X, 3);
        Assert.Equal(facing.Z, follower.Transform.Forward.Z, 3);
    }

    [Fact]
    public void AnOffsetBelowOne_IsReported_AndTheLastPointIsChased()
    {
        var lines = new List<string>();
        scene.Engine.Log.Written += entry => lines.Add(entry.Message);
        var follower = Follower(0, new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        scene.Steps();
        Assert.Contains(lines, l => l.Contains("_indexOffset is 0"));
        Assert.Equal(2f, follower.Transform.Position.X, 4);
    }
}
