using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Fills the engine's input snapshot from the window each frame: the keys the game knows, the mouse
/// (its left button is the primary pointer, finger 0), the wheel, and the first gamepad's left stick
/// and buttons. Positions are flipped to the engine's bottom-left origin. A key or a mouse button that
/// went down and up again since the last poll reads as held for this one frame, so it counts once
/// however short it was: raylib's key state at the poll has lost it, so the keys come from raylib's
/// queue of presses, and the mouse buttons from the X server's raw events (<see cref="RawMouseClicks"/>).
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.ToDictionary(k => k.Raylib, k => k.Key);
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>The pad's buttons under the engine's numbers (<see cref="PadButtons"/>), the cross included for the menus.</summary>
    private static readonly (GamepadButton Raylib, int Index)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButtons.South), (GamepadButton.RightFaceRight, PadButtons.East), (GamepadButton.RightFaceLeft, PadButtons.West), (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (GamepadButton.RightTrigger1, PadButtons.RightShoulder), (GamepadButton.MiddleLeft, PadButtons.Select), (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceRight, PadButtons.Right), (GamepadButton.LeftFaceDown, PadButtons.Down), (GamepadButton.LeftFaceLeft, PadButtons.Left),
        (GamepadButton.LeftTrigger2, PadButtons.LeftTrigger), (GamepadButton.RightTrigger2, PadButtons.RightTrigger), (GamepadButton.LeftThumb, PadButtons.LeftStick), (GamepadButton.RightThumb, PadButtons.RightStick),
    ];

    private bool enterForWindow;
    private readonly HashSet<Key> tapped = [];
    private readonly RawMouseClicks? clicks = RawMouseClicks.Open();
    private readonly GamepadReport? pads;

    /// <param name="pads">Says in the log which pad came and whether it has a mapping; none in tests that need no log.</param>
    public RaylibInput(GamepadReport? pads = null) => this.pads = pads;

    /// <summary>Every key the window reads, for the test that none of the game's keys is left out.</summary>
    internal static IEnumerable<Key> KnownKeys => KeyMap.Select(k => k.Key);

    /// <summary>
    /// This frame holds a key or button only because it was tapped between polls: it is let go in the next
    /// frame, which must come even if nothing else happens, or the engine would see no release before the
    /// next tap of it and take the two for one press.
    /// </summary>
    public bool HoldsATap { get; private set; }

    /// <summary>When false (the window is away), nothing is held and the snapshot says so: a drag or press in progress is lost, not lifted.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Alt+Enter, the window's full-screen key beside F11.</summary>
    public static bool AltEnterPressed() => Raylib.IsKeyPressed(KeyboardKey.Enter) && AltHeld();

    public void Dispose() => clicks?.Dispose();

    public void Sample(InputSnapshot snapshot)
    {
        pads?.Update();
        var height = Raylib.GetScreenHeight();
        snapshot.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        snapshot.Away = !Enabled;
        // Read every frame, so a press from while the window was away never arrives late.
        var clicked = clicks?.Take();
        TakeTappedKeys();
        HoldsATap = false;
        if (!Enabled) return;
        // Enter with Alt belongs to the window (full screen): the game must not press the ringed button too,
        // nor see a press when Alt is let go first, so that Enter stays the window's until it comes up.
        var enterDown = Raylib.IsKeyDown(KeyboardKey.Enter);
        enterForWindow = enterDown && (enterForWindow || AltHeld());
        foreach (var (key, raylibKey) in KeyMap)
        {
            var down = Raylib.IsKeyDown(raylibKey);
            if (enterForWindow && key == Key.Enter) continue;
            if (down || tapped.Contains(key)) snapshot.KeysHeld.Add(key);
            HoldsATap |= !down && tapped.Contains(key);
        }
        // A raw click is the server's, wherever it landed: only one over the window it has given the keys to is ours.
        var ours = clicked is not null && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();
        for (var button = 0; button < MouseButtons.Length; button++)
        {
            var down = Raylib.IsMouseButtonDown(MouseButtons[button]);
            var tap = !down && ours && clicked![button];
            if (down || tap) snapshot.MouseButtonsHeld.Add(button);
            HoldsATap |= tap;
        }
        if (snapshot.MouseButtonsHeld.Contains(0)) snapshot.Fingers[0] = snapshot.MousePosition;
        snapshot.MouseScroll = Raylib.GetMouseWheelMoveV();
        for (var i = 0; i < InputSnapshot.OtherPadCount; i++) ReadPad(i + 1, snapshot.OtherPads[i]);
        if (!Raylib.IsGamepadAvailable(0)) return;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // Raw: the engine's input applies the one dead zone.
        snapshot.GamepadStick = stick;
        foreach (var (button, index) in ButtonMap)
        {
            if (Raylib.IsGamepadButtonDown(0, button)) snapshot.GamepadButtonsHeld.Add(index);
        }
    }

    /// <summary>A further pad, which only a versus seat reads: its buttons and its raw stick.</summary>
    private static void ReadPad(int pad, PadState into)
    {
        if (!Raylib.IsGamepadAvailable(pad)) return;
        into.Stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        foreach (var (button, index) in ButtonMap)
        {
            if (Raylib.IsGamepadButtonDown(pad, button)) into.ButtonsHeld.Add(index);
        }
    }

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>The keys pressed since the last poll, from raylib's queue, which keeps a press whose release came before the poll too.</summary>
    private void TakeTappedKeys()
    {
        tapped.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyOf.TryGetValue((KeyboardKey)code, out var key)) tapped.Add(key);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) map.Add((k, KeyboardKey.Kp0 + (k - Key.Keypad0)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Grave, KeyboardKey.Grave), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.KeypadDecimal, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadSubtract, KeyboardKey.KpSubtract), (Key.KeypadAdd, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return [.. map];
    }
}
