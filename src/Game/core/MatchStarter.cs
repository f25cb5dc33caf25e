using Packdrift.Platform;

/// <summary>
/// Level wiring that holds the match until the player's first tap: the match loop sits switched off
/// in the level data, and the game-start event switches it on, which starts the clock and releases the packs.
/// </summary>
public sealed class MatchStarter : Component
{
    [Setting]
    private GameLoop? _gameLoop;

    private void StartMatch()
    {
        if (_gameLoop.Alive() is { } loop) loop.Enabled = true;
    }

    protected override void OnEnable() => EventManager.OnGameStart += StartMatch;

    protected override void OnDisable() => EventManager.OnGameStart -= StartMatch;
}
