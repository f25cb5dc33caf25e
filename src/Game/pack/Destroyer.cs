using Packdrift.Platform;

/// <summary>A marker volume with no behaviour of its own.</summary>
public sealed class Destroyer : Component
{
}
