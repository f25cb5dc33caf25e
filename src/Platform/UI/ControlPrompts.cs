using System.Text.RegularExpressions;

namespace Packdrift.Platform;

/// <summary>
/// Names the controls in the texts of labels, the one place that does. A text names a control by a token,
/// and <see cref="TextLabel"/> shows it as the keys bound to it while the keyboard and mouse were used
/// last, or as the pad's buttons, drawn as glyphs (<c>&lt;pad=Start&gt;</c>), once the pad was:
/// {Steer} the steering keys or the stick, {Choose} what moves the ringed menu button, {Press} what
/// presses it, {Back} what leaves a menu, {Pause}, {Upright} and {Restart} their bindings, and {Tap} the
/// first tap of a level. The halves of the keyboard, one player's each in versus, are named on any device:
/// {SteerKeys} and {SteerSecondKeys} the steering keys of each key slot, {UpKey}, {UpSecondKey},
/// {DownKey} and {DownSecondKey} the up and down keys of each. A token it does not know stays as written.
/// </summary>
public sealed partial class ControlPrompts(Input input, InputBindings bindings)
{
    private static readonly GameAction[] Steering = [GameAction.SteerUp, GameAction.SteerLeft, GameAction.SteerDown, GameAction.SteerRight];

    /// <summary>Changes whenever a token may read differently: the bindings changed or the device did.</summary>
    public int Version => bindings.Version * 2 + (input.LastDevice == InputDevice.Gamepad ? 1 : 0);

    public InputDevice Device => input.LastDevice;

    /// <summary>The text with its tokens put in words (or glyphs) for the device used last.</summary>
    public string Resolve(string text) =>
        text.Contains('{') ? Token().Replace(text, match => Word(match.Groups["name"].Value) ?? match.Value) : text;

    private string? Word(string token)
    {
        var pad = input.LastDevice == InputDevice.Gamepad;
        return token switch
        {
            "Steer" => pad ? Glyph(PadGlyph.Stick) : Join(" / ", Group(BindingSlot.Key), Group(BindingSlot.SecondKey)),
            "Choose" => pad ? PadGroup() : Group(BindingSlot.SecondKey),
            "Press" => pad ? Glyph(PadGlyph.A) : ControlNames.Of(Key.Enter),
            "Back" => pad ? Glyph(PadGlyph.B) : KeyOf(GameAction.Pause),
            "Pause" => Action(GameAction.Pause, pad),
            "Upright" => Action(GameAction.Upright, pad),
            "Restart" => Action(GameAction.Restart, pad),
            "Tap" => pad ? "Press " + Glyph(PadGlyph.A) : "Tap",
            "SteerKeys" => Group(BindingSlot.Key),
            "SteerSecondKeys" => Group(BindingSlot.SecondKey),
            "UpKey" => SlotKey(GameAction.SteerUp, BindingSlot.Key),
            "UpSecondKey" => SlotKey(GameAction.SteerUp, BindingSlot.SecondKey),
            "DownKey" => SlotKey(GameAction.SteerDown, BindingSlot.Key),
            "DownSecondKey" => SlotKey(GameAction.SteerDown, BindingSlot.SecondKey),
            _ => null,
        };
    }

    /// <summary>An action's pad button on the pad (its key when it has none there), else its first key.</summary>
    private string Action(GameAction action, bool pad)
    {
        if (pad && bindings[action, BindingSlot.Pad] is { IsNone: false } button) return Glyph((PadGlyph)button.PadButton);
        return KeyOf(action);
    }

    private string KeyOf(GameAction action)
    {
        var key = bindings[action, BindingSlot.Key];
        if (key.IsNone) key = bindings[action, BindingSlot.SecondKey];
        return key.IsNone ? "-" : ControlNames.Of(key);
    }

    private string SlotKey(GameAction action, BindingSlot slot) => bindings[action, slot] is { IsNone: false } key ? ControlNames.Of(key) : "-";

    /// <summary>The four steering keys of one slot, as a player calls them: "WASD", "arrows", or the keys.</summary>
    private string Group(BindingSlot slot)
    {
        var keys = Steering.Select(a => bindings[a, slot]).Where(c => !c.IsNone).Select(c => c.Key).ToArray();
        if (keys.SequenceEqual([Key.W, Key.A, Key.S, Key.D])) return "WASD";
        if (keys.SequenceEqual([Key.Up, Key.Left, Key.Down, Key.Right])) return "arrows";
        var names = keys.Select(ControlNames.Of).ToArray();
        return string.Join(names.All(n => n.Length == 1) ? "" : " ", names);
    }

    private string PadGroup()
    {
        var buttons = Steering.Select(a => bindings[a, BindingSlot.Pad]).Where(c => !c.IsNone).Select(c => c.PadButton).ToArray();
        if (buttons.SequenceEqual([PadButtons.Up, PadButtons.Left, PadButtons.Down, PadButtons.Right])) return Glyph(PadGlyph.Cross);
        return string.Concat(buttons.Select(b => Glyph((PadGlyph)b)));
    }

    private static string Glyph(PadGlyph glyph) => $"<pad={glyph}>";

    private static string Join(string between, params string[] parts) => string.Join(between, parts.Where(p => p.Length > 0));

    [GeneratedRegex(@"\{(?<name>[A-Za-z]+)\}")]
    private static partial Regex Token();
}
