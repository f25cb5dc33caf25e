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
        SeatDevice.LeftKeys => Keys(input, BindingSlot.Key, pad: 0),
        SeatDevice.RightKeys => Keys(input, BindingSlot.SecondKey, pad: 0),
        SeatDevice.Computer => Vector2.Zero,
        _ => Clamp(input.PadStick(PadOf(device)) + Keys(input, BindingSlot.Pad, PadOf(device))),
    };

    /// <summary>Whether the device pressed its join control this frame: its "up", or for a pad also its south button.</summary>
    public static bool JoinPressed(Input input, SeatDevice device) =>
        Pressed(input, GameAction.SteerUp, device) || (IsPad(device) && input.GetPadButtonDown(PadOf(device), PadButtons.South));

    /// <summary>Whether the device pressed its leave control this frame: its "down", or for a pad also its east button.</summary>
    public static bool LeavePressed(Input input, SeatDevice device) =>
        Pressed(input, GameAction.SteerDown, device) || BackPressed(input, device);

    /// <summary>A pad's east button, which leaves its seat, and backs out of the screen when it has none.</summary>
    public static bool BackPressed(Input input, SeatDevice device) => IsPad(device) && input.GetPadButtonDown(PadOf(device), PadButtons.East);

    public static bool IsPad(SeatDevice device) => device is SeatDevice.Pad or SeatDevice.Pad2 or SeatDevice.Pad3 or SeatDevice.Pad4;

    /// <summary>The pad's number for the input: 0 the first.</summary>
    private static int PadOf(SeatDevice device) => device switch
    {
        SeatDevice.Pad2 => 1,
        SeatDevice.Pad3 => 2,
        SeatDevice.Pad4 => 3,
        _ => 0,
    };

    private static bool Pressed(Input input, GameAction action, SeatDevice device)
    {
        if (Slot(device) is not { } slot) return false;
        var home = ActionHomes.Home(action, slot);
        return home.Kind == ControlKind.Key ? input.GetKeyDown(home.Key) : input.GetPadButtonDown(PadOf(device), home.PadButton);
    }

    private static Vector2 Keys(Input input, BindingSlot slot, int pad)
    {
        var x = Held(input, GameAction.SteerRight, slot, pad) - Held(input, GameAction.SteerLeft, slot, pad);
        var y = Held(input, GameAction.SteerUp, slot, pad) - Held(input, GameAction.SteerDown, slot, pad);
        return Clamp(new Vector2(x, y));
    }

    private static float Held(Input input, GameAction action, BindingSlot slot, int pad)
    {
        var home = ActionHomes.Home(action, slot);
        var held = home.Kind == ControlKind.Key ? input.GetKey(home.Key) : input.GetPadButton(pad, home.PadButton);
        return held ? 1f : 0f;
    }

    private static BindingSlot? Slot(SeatDevice device) => device switch
    {
        SeatDevice.LeftKeys => BindingSlot.Key,
        SeatDevice.RightKeys => BindingSlot.SecondKey,
        SeatDevice.Computer => null,
        _ => BindingSlot.Pad,
    };

    private static Vector2 Clamp(Vector2 stick) => stick.Length() > 1f ? Vector2.Normalize(stick) : stick;
}
