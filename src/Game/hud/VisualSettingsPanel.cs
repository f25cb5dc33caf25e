using Packdrift.Platform;

/// <summary>
/// The settings' two rows for how the game looks (<see cref="VisualSettings"/>): the packs' colours,
/// standard or colour-blind safe, and reduced motion, each a button that switches it. A choice shows at
/// once, mid-match too, as the labels, pointers, board and cars read it every frame.
/// </summary>
public sealed class VisualSettingsPanel : Component
{
    [Setting]
    private Button? _paletteButton;

    [Setting]
    private TextLabel? _paletteText;

    [Setting]
    private Button? _motionButton;

    [Setting]
    private TextLabel? _motionText;

    public static string PaletteLine(PackPalette palette) => palette == PackPalette.ColourBlindSafe ? "Colours: colour-blind safe" : "Colours: standard";

    public static string MotionLine(bool reduced) => reduced ? "Reduced motion: on" : "Reduced motion: off";

    public void TogglePalette()
    {
        var next = VisualSettings.Palette(Engine) == PackPalette.ColourBlindSafe ? PackPalette.Standard : PackPalette.ColourBlindSafe;
        VisualSettings.SetPalette(Engine, next);
        ShowValues();
    }

    public void ToggleMotion()
    {
        VisualSettings.SetReducedMotion(Engine, !VisualSettings.ReducedMotion(Engine));
        ShowValues();
    }

    protected override void OnCreate()
    {
        // Every scene builds the settings, so the stored choices reach the drawing before its first frame.
        VisualSettings.Apply(Engine);
        _paletteButton?.AddListener(TogglePalette);
        _motionButton?.AddListener(ToggleMotion);
        ShowValues();
    }

    protected override void OnEnable() => ShowValues();

    private void ShowValues()
    {
        if (_paletteText is not null) _paletteText.Text = PaletteLine(VisualSettings.Palette(Engine));
        if (_motionText is not null) _motionText.Text = MotionLine(VisualSettings.ReducedMotion(Engine));
    }
}
