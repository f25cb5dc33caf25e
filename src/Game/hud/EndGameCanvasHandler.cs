using Packdrift.Platform;

/// <summary>
/// Shows the win or the lose screen the moment the match is decided, and takes the off-screen arrows
/// to the packs away with it: the result is the whole view now, and nothing is left to chase.
/// </summary>
public sealed class EndGameCanvasHandler : Component
{
    [Setting]
    private GameObject? _winGameParent;

    [Setting]
    private GameObject? _loseGameParent;

    public void ShowWinGameCanvas()
    {
        _winGameParent?.SetActive(true);
        HidePackArrows();
    }

    public void ShowLoseGameCanvas()
    {
        _loseGameParent?.SetActive(true);
        HidePackArrows();
    }

    private void HidePackArrows()
    {
        foreach (var arrow in Engine.FindObjectsOfType<OffScreenIndicator>()) arrow.Enabled = false;
    }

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
