using Packdrift.Platform;

/// <summary>
/// Words the shared result cards for a scene that is no level (the crowd arena): the win card's line and
/// its button say what a win there means and that it plays again, and a time-out the board decided against
/// the player says so on the lose card's title and line, where a level's would say the pack is gone.
/// </summary>
public sealed class ResultCardWording : Component
{
    [Setting] private TextLabel? _winLine;

    [Setting] private string _winText = "";

    [Setting] private TextLabel? _nextLabel;

    [Setting] private string _nextText = "";

    [Setting] private TextLabel? _loseTitle;

    [Setting] private TextLabel? _loseLine;

    /// <summary>The lose card's title when the clock ran out with a rival ahead on the board.</summary>
    [Setting] private string _outrankedTitle = "";

    /// <summary>The lose card's line when the clock ran out with a rival ahead on the board.</summary>
    [Setting] private string _outrankedText = "";

    protected override void OnStart()
    {
        if (_winLine is not null && _winText.Length > 0) _winLine.Text = _winText;
        if (_nextLabel is not null && _nextText.Length > 0) _nextLabel.Text = _nextText;
    }

    protected override void OnEnable() => Actions.OnLose.Subscribe(WordLoss);

    protected override void OnDisable() => Actions.OnLose.Unsubscribe(WordLoss);

    private void WordLoss()
    {
        if (GameLoop.Instance is not { LostOnTheBoard: true }) return;
        if (_loseTitle is not null && _outrankedTitle.Length > 0) _loseTitle.Text = _outrankedTitle;
        if (_loseLine is not null) _loseLine.Text = _outrankedText;
    }
}
