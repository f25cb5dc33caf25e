using Packdrift.Platform;

/// <summary>A button that plays the stored level again, without raising the scene-end event.</summary>
public sealed class RestartButton : Component
{
    private Button? _restartButton;

    public void RestartLevel() => SceneSystem.instance?.RestartGame();

    protected override void OnCreate()
    {
        _restartButton = GetComponent<Button>();
        _restartButton?.AddListener(RestartLevel);
    }
}
