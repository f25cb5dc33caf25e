using Packdrift.Platform;

/// <summary>
/// Shows the win or the lose screen the moment the match is decided, and takes the off-screen arrows
/// to the packs and the steering hint away with it: the result is the whole view now, and nothing is
/// left to chase or steer. A veil comes down over the world under it (the packs coast on, wrecks still
/// fly), below the labels, the final standings and the card, so the result reads on a calm screen.
/// </summary>
public sealed class EndGameCanvasHandler : Component
{
    [Setting]
    private GameObject? _winGameParent;

    [Setting]
    private GameObject? _loseGameParent;

    /// <summary>The line of controls along the bottom of the match screen.</summary>
    [Setting]
    private GameObject? _steeringHint;

    /// <summary>Darkens the world behind the result: its canvas is drawn under every other.</summary>
    [Setting]
    private GameObject? _backdrop;

    public void ShowWinGameCanvas()
    {
        _winGameParent?.SetActive(true);
        HidePlayAids();
    }

    public void ShowLoseGameCanvas()
    {
        _loseGameParent?.SetActive(true);
        HidePlayAids();
    }

    /// <summary>The veil down, the hint and the arrows gone: what every result screen comes over, a versus match's card too.</summary>
    public void HidePlayAids()
    {
        _backdrop?.SetActive(true);
        _steeringHint?.SetActive(false);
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
