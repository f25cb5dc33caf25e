using System.Numerics;
using Packdrift.Platform;

/// <summary>Keeps its object upright whatever its parent's turn, such as the count inside a turning indicator arrow.</summary>
public sealed class IndicatorChild : Component
{
    // After the frame's other late steps, where the indicator turns its arrow toward its pack.
    protected override void OnLateUpdate() => Transform.Rotation = Quaternion.Identity;
}
