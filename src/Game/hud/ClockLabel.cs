using Packdrift.Platform;

/// <summary>Shows the match time left, fed by the timer's tick, as minutes and seconds on its text label.</summary>
public sealed class ClockLabel : Component
{
    private TextLabel? label;

    public static string Format(float seconds)
    {
        var whole = Math.Max(0, (int)MathF.Ceiling(seconds - 1e-4f));
        return $"{whole / 60}:{whole % 60:00}";
    }

    protected override void OnCreate() => label = GetComponent<TextLabel>();

    protected override void OnEnable() => Actions.OnTimerTick.Subscribe(Show);

    protected override void OnDisable() => Actions.OnTimerTick.Unsubscribe(Show);

    private void Show(float secondsLeft)
    {
        if (label is not null) label.Text = Format(secondsLeft);
    }
}
