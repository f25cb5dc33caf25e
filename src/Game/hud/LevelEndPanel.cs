using Packdrift.Platform;

/// <summary>
/// The result panel's two buttons: next confirms the win, raises the level number and ends the scene;
/// retry confirms the loss and ends the scene, so the same level loads again. Each works once.
/// </summary>
public sealed class LevelEndPanel : Component
{
    [Setting]
    private GameObject? _winPanel;

    [Setting]
    private GameObject? _losePanel;

    [Setting]
    private Button? _nextButton;

    [Setting]
    private Button? _retryButton;

    public void NextLevel()
    {
        // A second press before the scene is replaced must not raise the number again.
        if (_nextButton is { } next) next.Interactable = false;
        EventManager.WinEvent();
        PreferenceManager.SetCurrentLevel(PreferenceManager.CurrentLevel() + 1);
        EventManager.SceneEndEvent();
    }

    public void RetryLevel()
    {
        if (_retryButton is { } retry) retry.Interactable = false;
        EventManager.LoseEvent();
        EventManager.SceneEndEvent();
    }

    public void ShowWinUI() => _winPanel?.SetActive(true);

    public void ShowLoseUI() => _losePanel?.SetActive(true);

    protected override void OnCreate()
    {
        _nextButton?.AddListener(NextLevel);
        _retryButton?.AddListener(RetryLevel);
    }

    protected override void OnStart()
    {
        // The final standings belong to the level's own canvas, which this template cannot name: the cards
        // learn it here, so a large text size moves or shrinks a card beside them instead of over them.
        var standings = Engine.FindObjectOfType<EndGameRank>()?.Panel.Alive()?.GetComponent<ScreenRect>();
        foreach (var panel in new[] { _winPanel, _losePanel })
        {
            if (panel.Alive() is not { } shown) continue;
            foreach (var fit in shown.GetComponentsInChildren<FitInWindow>(includeInactive: true)) fit.KeepClearOf = standings;
        }
    }

    protected override void OnEnable()
    {
        EventManager.OnWin += ShowWinUI;
        EventManager.OnLose += ShowLoseUI;
    }

    protected override void OnDisable()
    {
        EventManager.OnWin -= ShowWinUI;
        EventManager.OnLose -= ShowLoseUI;
    }
}
