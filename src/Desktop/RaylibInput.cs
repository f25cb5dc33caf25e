using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Fills the engine's input snapshot from the window each frame: the keys the game knows, the mouse
/// (its left button is the primary pointer, finger 0), the wheel, and the first gamepad's left stick
/// and face buttons. Positions are flipped to the engine's bottom-left origin.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>The pad's buttons under the engine's numbers (<see cref="PadButtons"/>), the cross included for the menus.</summary>
    private static readonly (GamepadButton Raylib, int Index)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButtons.South), (GamepadButton.RightFaceRight, PadButtons.East), (GamepadButton.RightFaceLeft, PadButtons.West), (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (GamepadButton.RightTrigger1, PadButtons.RightShoulder), (GamepadButton.MiddleLeft, PadButtons.Select), (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceRight, PadButtons.Right), (GamepadButton.LeftFaceDown, PadButtons.Down), (GamepadButton.LeftFaceLeft, PadButtons.Left),
    ];

    private bool enterForWindow;

    /// <summary>When false (the window is away), nothing is held and the snapshot says so: a drag or press in progress is lost, not lifted.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Alt+Enter, the window's full-screen key beside F11.</summary>
    public static bool AltEnterPressed() => Raylib.IsKeyPressed(KeyboardKey.Enter) && AltHeld();

    public void Sample(InputSnapshot snapshot)
    {
        var height = Raylib.GetScreenHeight();
        snapshot.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        snapshot.Away = !Enabled;
        if (!Enabled) return;
        // Enter with Alt belongs to the window (full screen): the game must not press the ringed button too,
        // nor see a press when Alt is let go first, so that Enter stays the window's until it comes up.
        var enterDown = Raylib.IsKeyDown(KeyboardKey.Enter);
        enterForWindow = enterDown && (enterForWindow || AltHeld());
        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey) && !(enterForWindow && key == Key.Enter)) snapshot.KeysHeld.Add(key);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            snapshot.MouseButtonsHeld.Add(0);
            snapshot.Fingers[0] = snapshot.MousePosition;
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) snapshot.MouseButtonsHeld.Add(1);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) snapshot.MouseButtonsHeld.Add(2);
        snapshot.MouseScroll = Raylib.GetMouseWheelMoveV();
        if (!Raylib.IsGamepadAvailable(0)) return;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // Raw: the engine's input applies the one dead zone.
        snapshot.GamepadStick = stick;
        foreach (var (button, index) in ButtonMap)
        {
            if (Raylib.IsGamepadButtonDown(0, button)) snapshot.GamepadButtonsHeld.Add(index);
        }
    }

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return [.. map];
    }
}
