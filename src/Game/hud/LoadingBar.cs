using Packdrift.Platform;

/// <summary>
/// Shows the progress of the background scene load on the loading screen: the fill widget's right
/// anchor follows it and the label gives it in per cent. Before the load starts it shows zero.
/// </summary>
public sealed class LoadingBar : Component
{
    [Setting]
    private ScreenRect? _fill;

    [Setting]
    private TextLabel? _label;

    /// <summary>The progress shown now, 0 to 1; it never goes back while the scene lives.</summary>
    public float Shown { get; private set; }

    protected override void OnUpdate()
    {
        if (Engine.Scenes.BackgroundLoad is { } load) Shown = Math.Max(Shown, load.Progress);
        if (_fill is not null) _fill.AnchorMax = _fill.AnchorMax with { X = Shown };
        if (_label is not null) _label.Text = $"Loading {Shown * 100:0}%";
    }
}
