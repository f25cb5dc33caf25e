using System.Globalization;
using Packdrift.Platform;

/// <summary>Shows the match clock on its own label at every timer step, and hides the clock frame when the match ends.</summary>
public sealed class TimerTextHandler : Component
{
    private TextLabel? _timerText;

    /// <summary>
    /// Seconds as minutes and seconds, "mm:ss", rounded to the millisecond first: hours and fractions are
    /// dropped and a negative time shows without its sign (75 is 01:15, -0.5 is 00:00).
    /// </summary>
    public static string Format(float time)
    {
        var milliseconds = Math.Round((double)time * 1000.0, MidpointRounding.AwayFromZero);
        return TimeSpan.FromMilliseconds(milliseconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public void UpdateText(float time)
    {
        if (_timerText is not null) _timerText.Text = Format(time);
    }

    public void DisableTimer() => Transform.Parent?.GameObject.SetActive(false);

    protected override void OnCreate() => _timerText = GetComponent<TextLabel>();

    // Until the first step the label would show whatever the level data wrote; show the real match length.
    protected override void OnStart()
    {
        if (GameLoop.Instance is { } loop) UpdateText(loop.GetTime());
    }

    protected override void OnEnable()
    {
        Actions.OnTimerTick.Subscribe(UpdateText);
        Actions.OnLevelEnd.Subscribe(DisableTimer);
    }

    protected override void OnDisable()
    {
        Actions.OnTimerTick.Unsubscribe(UpdateText);
        Actions.OnLevelEnd.Unsubscribe(DisableTimer);
    }
}
