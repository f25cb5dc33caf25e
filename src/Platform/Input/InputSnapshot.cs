using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// What the input devices hold at one moment: keys and buttons down, pointer positions, the wheel's
/// travel since the last sample, the gamepad's stick. A source fills one per frame; <see cref="Input"/>
/// turns consecutive snapshots into presses, releases and touch phases.
/// </summary>
public sealed class InputSnapshot
{
    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Mouse buttons held: 0 left, 1 right, 2 middle.</summary>
    public HashSet<int> MouseButtonsHeld { get; } = [];

    /// <summary>Pixels, origin at the bottom left of the screen.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel travel since the last sample; up is positive.</summary>
    public Vector2 MouseScroll { get; set; }

    /// <summary>Fingers down, by id, with their positions (pixels, origin bottom left).</summary>
    public Dictionary<int, Vector2> Fingers { get; } = [];

    /// <summary>Buttons held on the first gamepad (0 is the bottom face button).</summary>
    public HashSet<int> GamepadButtonsHeld { get; } = [];

    /// <summary>The first gamepad's left stick, each axis in [-1, 1], up positive.</summary>
    public Vector2 GamepadStick { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>How many gamepads past the first a snapshot holds: four pads in all, one a versus seat.</summary>
    public const int OtherPadCount = 3;

    /// <summary>The second to the fourth gamepad, in that order.</summary>
    public PadState[] OtherPads { get; } = [new(), new(), new()];

    /// <summary>
    /// The devices are out of reach (the window lost its focus or is hidden): nothing reads as held, and
    /// a finger that was down is lost, not lifted, so a press in progress does not end as a click.
    /// </summary>
    public bool Away { get; set; }

    public void CopyTo(InputSnapshot other)
    {
        Copy(KeysHeld, other.KeysHeld);
        Copy(MouseButtonsHeld, other.MouseButtonsHeld);
        Copy(GamepadButtonsHeld, other.GamepadButtonsHeld);
        other.Fingers.Clear();
        foreach (var (id, position) in Fingers) other.Fingers[id] = position;
        other.MousePosition = MousePosition;
        other.MouseScroll = MouseScroll;
        other.GamepadStick = GamepadStick;
        other.ScreenSize = ScreenSize;
        other.Away = Away;
        for (var i = 0; i < OtherPadCount; i++) OtherPads[i].CopyTo(other.OtherPads[i]);
    }

    private static void Copy<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        to.UnionWith(from);
    }
}
