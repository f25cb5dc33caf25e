namespace Packdrift.Desktop.Tests;

/// <summary>
/// The tests that open the game's window share one display. In one collection they take turns, so no
/// window covers the pixels another is reading back.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "game window";
}
