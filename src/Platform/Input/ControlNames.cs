/*
 * Turns a control into display text by its kind: pad buttons index a table, keys go through a
 * switch of ranges and special cases, and no control reads "none". InputBindings puts these names
 * in its refusals and warnings.
 */
namespace Packdrift.Platform;

/// <summary>How the settings, the prompts and the log name a key or a pad button in words.</summary>
public static class ControlNames
{
    /// <summary>
    /// The index is the pad button's number, so reordering the list renames buttons: 0 reads "A",
    /// 15 reads "R3".
    /// </summary>
    private static readonly string[] PadNames =
        ["A", "B", "X", "Y", "LB", "RB", "Select", "Start", "D-pad up", "D-pad right", "D-pad down", "D-pad left", "LT", "RT", "L3", "R3"];

    /// <summary>
    /// A button number past the table still gets text: 16 reads "pad button 16".
    /// </summary>
    public static string Of(InputControl control) => control.Kind switch
    {
        ControlKind.Key => Of(control.Key),
        ControlKind.PadButton => control.PadButton < PadNames.Length ? PadNames[control.PadButton] : $"pad button {control.PadButton}",
        _ => "none",
    };

    /// <summary>
    /// The range arms rely on letters, digits, F keys and keypad digits each being consecutive in
    /// Key: the key seven past Alpha0 reads "7". A key with no arm falls back to its enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (int)(key - Key.Keypad0),
        Key.Escape => "Esc",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.CapsLock => "Caps Lock",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.KeypadDecimal => "Num .",
        Key.KeypadDivide => "Num /",
        Key.KeypadMultiply => "Num *",
        Key.KeypadSubtract => "Num -",
        Key.KeypadAdd => "Num +",
        Key.KeypadEnter => "Num Enter",
        _ => key.ToString(),
    };
}
