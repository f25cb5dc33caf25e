using System.Numerics;

namespace Packdrift.Platform;

/// <summary>The follow part of a virtual camera: where the camera sits relative to its target, in world axes.</summary>
public sealed class RigFollow
{
    [Setting(Min = -10_000, Max = 10_000)]
    public Vector3 FollowOffset = new(0, 10, -10);
}
