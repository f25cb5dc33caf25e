namespace Packdrift.Platform;

/// <summary>
/// Sits between the devices and the engine's input, so it is what a replay records: a key or pad button
/// the player bound reaches the game as its slot's home (<see cref="ActionHomes"/>) and as nothing else,
/// a home bound to no slot reaches it as nothing, and any other control as itself.
/// So the game, the menus and replays read the home controls whatever the player bound, and a replay
/// recorded under one set of bindings plays the same under another. While a binding waits for its press
/// (<see cref="BindingCapture"/>) the game gets a quiet frame and the capture gets the press; whatever is
/// held when a press is taken stays unheard until it is let go, so a key just bound does not act at once.
/// </summary>
public sealed class BoundInput(InputBindings bindings, IInputSource? devices) : IInputSource
{
    private readonly InputSnapshot physical = new();
    private readonly InputSnapshot before = new();
    private readonly HashSet<InputControl> swallowed = [];
    private readonly HashSet<int> swallowedMouse = [];

    public void Sample(InputSnapshot snapshot)
    {
        snapshot.CopyTo(physical);
        devices?.Sample(physical);
        // Only after a capture is anything swallowed; the lambdas would make garbage every frame.
        if (swallowed.Count > 0) swallowed.RemoveWhere(control => !control.IsHeld(physical));
        if (swallowedMouse.Count > 0) swallowedMouse.RemoveWhere(button => !physical.MouseButtonsHeld.Contains(button));
        var capturing = bindings.Capture.Waiting;
        if (capturing && NewPress() is { } press)
        {
            bindings.Capture.Offer(press);
            Swallow();
        }
        physical.CopyTo(snapshot);
        if (capturing) Quiet(snapshot);
        else Translate(snapshot);
        physical.CopyTo(before);
    }

    /// <summary>The first control pressed since the last sample: keys first, then pad buttons, then a mouse button (as no control).</summary>
    private InputControl? NewPress()
    {
        foreach (var key in physical.KeysHeld.Order())
        {
            if (!before.KeysHeld.Contains(key)) return InputControl.Of(key);
        }
        foreach (var button in physical.GamepadButtonsHeld.Order())
        {
            if (!before.GamepadButtonsHeld.Contains(button)) return InputControl.Pad(button);
        }
        return physical.MouseButtonsHeld.Any(b => !before.MouseButtonsHeld.Contains(b)) ? InputControl.None : null;
    }

    private void Swallow()
    {
        foreach (var key in physical.KeysHeld) swallowed.Add(InputControl.Of(key));
        foreach (var button in physical.GamepadButtonsHeld) swallowed.Add(InputControl.Pad(button));
        swallowedMouse.UnionWith(physical.MouseButtonsHeld);
    }

    private static void Quiet(InputSnapshot snapshot)
    {
        snapshot.KeysHeld.Clear();
        snapshot.GamepadButtonsHeld.Clear();
        snapshot.MouseButtonsHeld.Clear();
        snapshot.Fingers.Clear();
        snapshot.MouseScroll = default;
        snapshot.GamepadStick = default;
        foreach (var pad in snapshot.OtherPads) pad.Clear();
    }

    private void Translate(InputSnapshot snapshot)
    {
        snapshot.KeysHeld.Clear();
        snapshot.GamepadButtonsHeld.Clear();
        foreach (var key in physical.KeysHeld) Pass(InputControl.Of(key), snapshot);
        foreach (var button in physical.GamepadButtonsHeld) Pass(InputControl.Pad(button), snapshot);
        for (var i = 0; i < InputSnapshot.OtherPadCount; i++) TranslatePad(physical.OtherPads[i], snapshot.OtherPads[i]);
        foreach (var button in swallowedMouse)
        {
            snapshot.MouseButtonsHeld.Remove(button);
            // The mouse's left button is finger 0 as well.
            if (button == 0) snapshot.Fingers.Remove(0);
        }
    }

    /// <summary>
    /// A further pad's buttons under the pad slot's bindings, as the first pad's: a bound button arrives as
    /// its slot's home button on the same pad. A home that is a key (the pad's upright button) stays the
    /// button itself: a key held for it would steer no one's pack but the keyboard's.
    /// </summary>
    private void TranslatePad(PadState pad, PadState into)
    {
        into.ButtonsHeld.Clear();
        foreach (var button in pad.ButtonsHeld)
        {
            var control = InputControl.Pad(button);
            if (!bindings.TryFind(control, out var action, out var slot))
            {
                if (!ActionHomes.IsHome(control)) into.ButtonsHeld.Add(button);
                continue;
            }
            var home = ActionHomes.Home(action, slot);
            into.ButtonsHeld.Add(home.Kind == ControlKind.PadButton ? home.PadButton : button);
        }
    }

    private void Pass(InputControl control, InputSnapshot snapshot)
    {
        if (swallowed.Contains(control)) return;
        if (!bindings.TryFind(control, out var action, out var slot))
        {
            if (!ActionHomes.IsHome(control)) control.HoldIn(snapshot);
            return;
        }
        var home = ActionHomes.Home(action, slot);
        home.HoldIn(snapshot);
        // A pad button whose home is a key comes as itself as well, so the prompts know the pad was used.
        if (home.Kind != control.Kind && !ActionHomes.IsHome(control)) control.HoldIn(snapshot);
    }
}
