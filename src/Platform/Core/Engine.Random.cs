namespace Packdrift.Platform;

public sealed partial class Engine
{
    /// <summary>The game's random source, reseeded at every scene load.</summary>
    public GameRandom Random { get; } = new();
}
