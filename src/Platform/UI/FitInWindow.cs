using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Keeps a widget (a menu card, a stack of buttons) inside the window: where its box at the canvas's scale
/// would run past the window less the insets, it is drawn smaller, its contents with it, and moved just
/// inside. With <see cref="KeepClearOf"/> shown, it also moves off that widget, or shrinks beside it. Read by <see cref="ScreenRect.Box"/>, so the widget is never drawn or hit anywhere else.
/// </summary>
public sealed class FitInWindow : Component
{
    /// <summary>Canvas units kept free at the window's left and bottom.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public Vector2 InsetLow = new(12, 12);

    /// <summary>Canvas units kept free at the window's right and top.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public Vector2 InsetHigh = new(12, 12);

    /// <summary>Another widget this one keeps clear of while both show (a result card of the final standings), by <see cref="Gap"/>.</summary>
    [Setting]
    public ScreenRect? KeepClearOf;

    /// <summary>Canvas units kept between this widget and <see cref="KeepClearOf"/>.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float Gap = 12f;

    /// <summary>The part of the window the widget keeps within, in pixels, at <paramref name="scale"/> pixels a unit.</summary>
    public ScreenBox Room(Vector2 screen, float scale)
    {
        var low = InsetLow * scale;
        var high = InsetHigh * scale;
        return new ScreenBox(low, Vector2.Max(screen - low - high, Vector2.Zero));
    }

    /// <summary>The box a widget placed at <paramref name="box"/> is drawn in, and how far it shrank to fit there.</summary>
    internal (float Fit, ScreenBox Box) Place(ScreenBox box, Vector2 pivot, float scale)
    {
        var room = Room(Engine.Input.ScreenSize, scale);
        if (KeepClearOf.Alive() is { GameObject.ActiveInHierarchy: true } other && other != GetComponent<ScreenRect>())
        {
            return UiScale.FitClear(box, pivot, room, other.Box.Grown(Gap * scale));
        }
        return UiScale.FitInside(box, pivot, room);
    }
}
