namespace Packdrift.Desktop;

/// <summary>Starts each match as the first tap would, one frame after its level scene has started: nobody taps a headless run or a picture.</summary>
public sealed class MatchAutoStart : IDisposable
{
    private bool levelStarted;

    public MatchAutoStart() => EventManager.OnSceneStart += OnLevelScene;

    /// <summary>Call after each frame; taps for a level scene that started during it.</summary>
    public void AfterFrame()
    {
        if (!levelStarted) return;
        levelStarted = false;
        EventManager.GameStartEvent();
    }

    public void Dispose() => EventManager.OnSceneStart -= OnLevelScene;

    private void OnLevelScene() => levelStarted = true;
}
