using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>Keeps the camera at an offset from its target, looking at it.</summary>
internal sealed class FollowAbove : Component
{
    public Transform Target = null!;
    public Vector3 Offset;

    protected override void OnLateUpdate()
    {
        var at = Target.Position;
        Transform.SetPositionAndRotation(at + Offset, MathUtil.LookRotation(-Offset));
    }
}
