namespace Packdrift.Platform;

/// <summary>
/// One key or one pad button: what a binding slot holds. In the preferences it is one number, a key's own
/// (<see cref="Platform.Key"/>) or <see cref="PadCodeBase"/> plus the pad button's (<see cref="PadButtons"/>);
/// 0 is nothing.
/// </summary>
public readonly record struct InputControl
{
    public const int PadCodeBase = 1000;

    private readonly int number;

    private InputControl(ControlKind kind, int number)
    {
        Kind = kind;
        this.number = number;
    }

    public static InputControl None => default;

    public ControlKind Kind { get; }

    public bool IsNone => Kind == ControlKind.None;

    /// <summary>The key, or <see cref="Key.None"/> for a pad button or nothing.</summary>
    public Key Key => Kind == ControlKind.Key ? (Key)number : Key.None;

    /// <summary>The pad button's number, or -1 for a key or nothing.</summary>
    public int PadButton => Kind == ControlKind.PadButton ? number : -1;

    /// <summary>The number the preferences keep.</summary>
    public int Code => Kind switch
    {
        ControlKind.Key => number,
        ControlKind.PadButton => PadCodeBase + number,
        _ => 0,
    };

    public static InputControl Of(Key key) => key == Key.None ? None : new InputControl(ControlKind.Key, (int)key);

    public static InputControl Pad(int button) => new(ControlKind.PadButton, button);

    /// <summary>The control a stored number stands for; false for a number that is no key or pad button of this game.</summary>
    public static bool TryDecode(int code, out InputControl control)
    {
        control = None;
        if (code == 0) return true;
        if (code is >= PadCodeBase and < PadCodeBase + PadButtons.Count)
        {
            control = Pad(code - PadCodeBase);
            return true;
        }
        if (code is > 0 and < PadCodeBase && Enum.IsDefined((Key)code))
        {
            control = Of((Key)code);
            return true;
        }
        return false;
    }

    public bool IsHeld(InputSnapshot snapshot) => Kind switch
    {
        ControlKind.Key => snapshot.KeysHeld.Contains(Key),
        ControlKind.PadButton => snapshot.GamepadButtonsHeld.Contains(number),
        _ => false,
    };

    /// <summary>Adds the control to what <paramref name="snapshot"/> holds.</summary>
    public void HoldIn(InputSnapshot snapshot)
    {
        if (Kind == ControlKind.Key) snapshot.KeysHeld.Add(Key);
        else if (Kind == ControlKind.PadButton) snapshot.GamepadButtonsHeld.Add(number);
    }

    public override string ToString() => ControlNames.Of(this);
}
