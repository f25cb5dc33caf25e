namespace Packdrift.Platform;

/// <summary>Base of the widgets that draw something inside their <see cref="ScreenRect"/> in one colour.</summary>
public abstract class Graphic : Component
{
    [Setting]
    public Rgba Color = Rgba.White;

    /// <summary>The widget's rectangle; a graphic without one draws nothing.</summary>
    public ScreenRect? Rect => GetComponent<ScreenRect>();

    /// <summary>The button whose target this graphic was made, wherever that button sits.</summary>
    internal Button? TintedBy { get; set; }

    /// <summary>
    /// The colour to draw now: tinted by the state of the button that targets it (on this object or
    /// another), or of a button on this object that targets no other graphic.
    /// </summary>
    public Rgba DrawColor
    {
        get
        {
            if (Tinter() is not { } button) return Color;
            var tint = button.CurrentTint;
            return new Rgba(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);
        }
    }

    private Button? Tinter()
    {
        if (TintedBy.Alive() is { } remote && remote.TargetGraphic == this) return remote;
        if (GetComponent<Button>() is not { } own) return null;
        return own.TargetGraphic.Alive() is { } other && other != this ? null : own;
    }
}
