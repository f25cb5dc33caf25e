namespace Packdrift.Platform;

/// <summary>
/// Marks a menu screen whose buttons the keyboard and the gamepad can reach: while it is the topmost
/// active scope, the arrows (or the pad's cross) move the focus between its buttons and Enter, Space or
/// the pad's bottom face button presses the focused one; the pad's right face button (B) presses
/// <see cref="Back"/>. When it appears, <see cref="First"/> takes the focus.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the screen appears; empty means its first button in drawing order.</summary>
    [Setting]
    public Button? First;

    /// <summary>The button that leaves this screen (Back, Resume), pressed by the pad's B; empty for a screen with no way back.</summary>
    [Setting]
    public Button? Back;
}
