using Packdrift.Platform;

/// <summary>The packs' colours by car model; one asset serves every pack of a level.</summary>
public sealed class GroupColorData : DataAsset
{
    [Setting] public Dictionary<CarType, Rgba> ColorsData = [];
}
