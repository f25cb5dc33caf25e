using System.Numerics;
using Packdrift.Platform;

/// <summary>A stored pack layout: points about the pack body, before the pack scales and sorts them.</summary>
public sealed class CarPositionsHolder : DataAsset
{
    [Setting(Min = -1000, Max = 1000)] public List<Vector3> CarPositions = [];
}
