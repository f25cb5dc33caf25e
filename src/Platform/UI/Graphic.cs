namespace Packdrift.Platform;

/// <summary>Base of the widgets that draw something inside their <see cref="ScreenRect"/> in one colour.</summary>
public abstract class Graphic : Component
{
    [Setting]
    public Rgba Color = Rgba.White;

    /// <summary>The widget's rectangle; a graphic without one draws nothing.</summary>
    public ScreenRect? Rect => GetComponent<ScreenRect>();

    /// <summary>The colour to draw now: a button on the same object tints it by its state.</summary>
    public Rgba DrawColor
    {
        get
        {
            if (GetComponent<Button>() is not { } button || button.TargetGraphic.Alive() is { } other && other != this) return Color;
            var tint = button.CurrentTint;
            return new Rgba(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);
        }
    }
}
