using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The stick a versus seat's device gives this frame, up as world +z, length at most 1. The keyboard
/// halves read the home keys of their binding slot, which is what the player's own keys arrive as (see
/// <see cref="BoundInput"/>), so a half rebound in Settings steers with its new keys.
/// </summary>
public static class DeviceStick
{
    public static Vector2 Read(Input input, SeatDevice device) => device switch
    {
        SeatDevice.LeftKeys => Keys(input, BindingSlot.Key),
        SeatDevice.RightKeys => Keys(input, BindingSlot.SecondKey),
        SeatDevice.Pad => Clamp(input.GamepadStick + Keys(input, BindingSlot.Pad)),
        _ => Vector2.Zero,
    };

    /// <summary>Whether the device pressed its join control this frame: its "up", or for the pad also its south button.</summary>
    public static bool JoinPressed(Input input, SeatDevice device) =>
        Pressed(input, GameAction.SteerUp, device) || (device == SeatDevice.Pad && input.GetGamepadButtonDown(PadButtons.South));

    /// <summary>Whether the device pressed its leave control this frame: its "down", or for the pad also its east button.</summary>
    public static bool LeavePressed(Input input, SeatDevice device) =>
        Pressed(input, GameAction.SteerDown, device) || (device == SeatDevice.Pad && input.GetGamepadButtonDown(PadButtons.East));

    private static bool Pressed(Input input, GameAction action, SeatDevice device)
    {
        if (Slot(device) is not { } slot) return false;
        var home = ActionHomes.Home(action, slot);
        return home.Kind == ControlKind.Key ? input.GetKeyDown(home.Key) : input.GetGamepadButtonDown(home.PadButton);
    }

    private static Vector2 Keys(Input input, BindingSlot slot)
    {
        var x = Held(input, GameAction.SteerRight, slot) - Held(input, GameAction.SteerLeft, slot);
        var y = Held(input, GameAction.SteerUp, slot) - Held(input, GameAction.SteerDown, slot);
        return Clamp(new Vector2(x, y));
    }

    private static float Held(Input input, GameAction action, BindingSlot slot)
    {
        var home = ActionHomes.Home(action, slot);
        var held = home.Kind == ControlKind.Key ? input.GetKey(home.Key) : input.GetGamepadButton(home.PadButton);
        return held ? 1f : 0f;
    }

    private static BindingSlot? Slot(SeatDevice device) => device switch
    {
        SeatDevice.LeftKeys => BindingSlot.Key,
        SeatDevice.RightKeys => BindingSlot.SecondKey,
        SeatDevice.Pad => BindingSlot.Pad,
        _ => null,
    };

    private static Vector2 Clamp(Vector2 stick) => stick.Length() > 1f ? Vector2.Normalize(stick) : stick;
}
