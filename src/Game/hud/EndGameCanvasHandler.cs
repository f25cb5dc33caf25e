using Packdrift.Platform;

/// <summary>Shows the win or the lose screen the moment the match is decided.</summary>
public sealed class EndGameCanvasHandler : Component
{
    [Setting]
    private GameObject? _winGameParent;

    [Setting]
    private GameObject? _loseGameParent;

    public void ShowWinGameCanvas() => _winGameParent?.SetActive(true);

    public void ShowLoseGameCanvas() => _loseGameParent?.SetActive(true);

    protected override void OnEnable()
    {
        Actions.OnWin.Subscribe(ShowWinGameCanvas);
        Actions.OnLose.Subscribe(ShowLoseGameCanvas);
    }

    protected override void OnDisable()
    {
        Actions.OnWin.Unsubscribe(ShowWinGameCanvas);
        Actions.OnLose.Unsubscribe(ShowLoseGameCanvas);
    }
}
