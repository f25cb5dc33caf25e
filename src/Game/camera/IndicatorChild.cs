using System.Numerics;
using Packdrift.Platform;

/// <summary>A part of an off-screen indicator that stays upright however the indicator turns to point (its count).</summary>
public sealed class IndicatorChild : Component
{
    protected override void OnUpdate() => Transform.Rotation = Quaternion.Identity;
}
