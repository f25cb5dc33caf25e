using Packdrift.Platform;

/// <summary>The settings screen's text size row: smaller and larger buttons either side of the size now (<see cref="TextSize"/>).</summary>
public sealed class TextSizeSetting : Component
{
    [Setting]
    private Button? _smallerButton;

    [Setting]
    private Button? _largerButton;

    [Setting]
    private TextLabel? _valueText;

    public void Smaller() => Change(-1);

    public void Larger() => Change(1);

    protected override void OnCreate()
    {
        _smallerButton?.AddListener(Smaller);
        _largerButton?.AddListener(Larger);
    }

    protected override void OnEnable() => ShowValue();

    private void Change(int way)
    {
        TextSize.Step(Engine, way);
        Engine.Audio.Play("button");
        ShowValue();
    }

    private void ShowValue()
    {
        if (_valueText is not null) _valueText.Text = TextSize.Shown(Engine);
    }
}
