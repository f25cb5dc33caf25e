using System.Numerics;
using Packdrift.Platform;

/// <summary>Keeps its object upright whatever its parent's turn, such as the count inside a turning indicator arrow.</summary>
public sealed class IndicatorChild : Component
{
    protected override void OnUpdate() => Transform.Rotation = Quaternion.Identity;
}
