using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// An input source that tests set by hand: what is held stays held until released, and wheel travel
/// is handed over once, in the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot state = new();
    private Vector2 pendingScroll;

    public ScriptedInput Hold(Key key)
    {
        state.KeysHeld.Add(key);
        return this;
    }

    public ScriptedInput Release(Key key)
    {
        state.KeysHeld.Remove(key);
        return this;
    }

    /// <summary>Moves the mouse; with the button held that is a drag of finger 0.</summary>
    public ScriptedInput PointerAt(Vector2 position)
    {
        state.MousePosition = position;
        if (state.Fingers.ContainsKey(0)) state.Fingers[0] = position;
        return this;
    }

    /// <summary>Puts the primary pointer (left button, finger 0) down at <paramref name="position"/>.</summary>
    public ScriptedInput PointerDown(Vector2 position)
    {
        state.MousePosition = position;
        state.MouseButtonsHeld.Add(0);
        state.Fingers[0] = position;
        return this;
    }

    public ScriptedInput PointerUp()
    {
        state.MouseButtonsHeld.Remove(0);
        state.Fingers.Remove(0);
        return this;
    }

    public ScriptedInput Scroll(float amount)
    {
        pendingScroll += new Vector2(0, amount);
        return this;
    }

    /// <summary>Sets the pad's stick as the device reports it, before the input's dead zone.</summary>
    public ScriptedInput Stick(Vector2 raw)
    {
        state.GamepadStick = raw;
        return this;
    }

    /// <summary>Sets the pad's stick so that, past the input's dead zone, it reads <paramref name="value"/> (length at most 1).</summary>
    public ScriptedInput StickReading(Vector2 value)
    {
        var length = value.Length();
        if (!(length > 0)) return Stick(Vector2.Zero);
        var rawLength = Input.GamepadDeadZone + length * (1f - Input.GamepadDeadZone);
        // Rounding may carry the reading a hair past the value, which matters at thresholds: step back.
        while (Input.ApplyGamepadDeadZone(new Vector2(rawLength, 0)).X > length) rawLength = MathF.BitDecrement(rawLength);
        return Stick(value / length * rawLength);
    }

    public ScriptedInput HoldGamepadButton(int button)
    {
        state.GamepadButtonsHeld.Add(button);
        return this;
    }

    public ScriptedInput ReleaseGamepadButton(int button)
    {
        state.GamepadButtonsHeld.Remove(button);
        return this;
    }

    /// <summary>Holds a button on pad <paramref name="pad"/> (1 the second pad, up to 3 the fourth).</summary>
    public ScriptedInput HoldPadButton(int pad, int button)
    {
        state.OtherPads[pad - 1].ButtonsHeld.Add(button);
        return this;
    }

    public ScriptedInput ReleasePadButton(int pad, int button)
    {
        state.OtherPads[pad - 1].ButtonsHeld.Remove(button);
        return this;
    }

    /// <summary>Sets the stick of pad <paramref name="pad"/> (1 the second pad) as the device reports it, before the dead zone.</summary>
    public ScriptedInput PadStick(int pad, Vector2 raw)
    {
        state.OtherPads[pad - 1].Stick = raw;
        return this;
    }

    /// <summary>The window loses its focus: everything held is let go without a lift, until <see cref="Return"/>.</summary>
    public ScriptedInput GoAway()
    {
        state.KeysHeld.Clear();
        state.MouseButtonsHeld.Clear();
        state.GamepadButtonsHeld.Clear();
        state.Fingers.Clear();
        state.GamepadStick = Vector2.Zero;
        foreach (var pad in state.OtherPads) pad.Clear();
        state.Away = true;
        return this;
    }

    /// <summary>The window has its focus again; nothing is held until the script holds it.</summary>
    public ScriptedInput Return()
    {
        state.Away = false;
        return this;
    }

    public ScriptedInput ScreenSize(Vector2 size)
    {
        state.ScreenSize = size;
        return this;
    }

    public void Sample(InputSnapshot snapshot)
    {
        state.MouseScroll = pendingScroll;
        pendingScroll = Vector2.Zero;
        state.CopyTo(snapshot);
    }
}
