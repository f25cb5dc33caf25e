namespace Packdrift.Platform;

/// <summary>
/// Marks a menu screen whose buttons the keyboard and the gamepad can reach: while it is the topmost
/// active scope, the arrows (or the pad's cross) move the focus between its buttons and Enter, Space or
/// the pad's bottom face button presses the focused one. When it appears, <see cref="First"/> takes the focus.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the screen appears; empty means its first button in drawing order.</summary>
    [Setting]
    public Button? First;
}
