namespace Packdrift.Platform;

/// <summary>Which hands the player's were in last: the prompts name the controls of this one.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
