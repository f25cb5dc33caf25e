namespace Packdrift.Platform;

public sealed partial class Engine
{
    /// <summary>The game's random source, reseeded at every scene load: everything that can change what a match does draws from it.</summary>
    public GameRandom Random { get; } = new();

    /// <summary>
    /// A second source for what only the eye sees (where a "+N" rises), reseeded with the match from its
    /// seed so pictures repeat too. Apart from <see cref="Random"/>, so a change to the screen (a label
    /// shown more or less often) never moves a seeded match, its replay or the balance table.
    /// </summary>
    public GameRandom CosmeticRandom { get; } = new();
}
