namespace Packdrift.Platform;

public sealed partial class Engine
{
    /// <summary>The particle effects, trails and line strips enabled now.</summary>
    public EffectSet Effects { get; } = new();
}
