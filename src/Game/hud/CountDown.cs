using Packdrift.Platform;

/// <summary>Shows, once the match has ended, the match time that was still left, after its label ("Time left 00:22").</summary>
public sealed class CountDown : Component
{
    [Setting]
    private TextLabel? _timerText;

    /// <summary>What the time follows, so a bare "00:22" on the result card is not taken for a score.</summary>
    [Setting]
    private string _label = "";

    public void SetTimer()
    {
        if (_timerText is not null && GameLoop.Instance is { } loop) _timerText.Text = _label + TimerTextHandler.Format(loop.GetTime());
    }

    protected override void OnEnable() => Actions.OnLevelEnd.Subscribe(SetTimer);

    protected override void OnDisable() => Actions.OnLevelEnd.Unsubscribe(SetTimer);
}
