using Packdrift.Platform;

/// <summary>Shows, once the match has ended, the match time that was still left.</summary>
public sealed class CountDown : Component
{
    [Setting]
    private TextLabel? _timerText;

    public void SetTimer()
    {
        if (_timerText is not null && GameLoop.Instance is { } loop) _timerText.Text = TimerTextHandler.Format(loop.GetTime());
    }

    protected override void OnEnable() => Actions.OnLevelEnd.Subscribe(SetTimer);

    protected override void OnDisable() => Actions.OnLevelEnd.Unsubscribe(SetTimer);
}
