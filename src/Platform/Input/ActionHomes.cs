namespace Packdrift.Platform;

/// <summary>
/// What each binding slot means to the game. A slot's home is the control the game's own readers take for
/// it: the axes read W, the up arrow and the pad's cross up as steering up, the pause screen Esc and Start,
/// the pack's driver R. <see cref="BoundInput"/> turns whatever the player bound to a slot into the slot's
/// home before the engine sees the frame, so those readers never change. The defaults are what a fresh
/// game binds. Reserved controls run the menus and the window and cannot be bound.
/// </summary>
public static class ActionHomes
{
    private static readonly Row[] Rows =
    [
        new(GameAction.SteerUp, Key.W, Key.W, Key.Up, Key.Up, InputControl.Pad(PadButtons.Up), InputControl.Pad(PadButtons.Up)),
        new(GameAction.SteerDown, Key.S, Key.S, Key.Down, Key.Down, InputControl.Pad(PadButtons.Down), InputControl.Pad(PadButtons.Down)),
        new(GameAction.SteerLeft, Key.A, Key.A, Key.Left, Key.Left, InputControl.Pad(PadButtons.Left), InputControl.Pad(PadButtons.Left)),
        new(GameAction.SteerRight, Key.D, Key.D, Key.Right, Key.Right, InputControl.Pad(PadButtons.Right), InputControl.Pad(PadButtons.Right)),
        new(GameAction.Pause, Key.Escape, Key.Escape, Key.Escape, Key.None, InputControl.Pad(PadButtons.Start), InputControl.Pad(PadButtons.Start)),
        // The pack's driver reads R alone, so R is the pad slot's home too.
        new(GameAction.Upright, Key.R, Key.R, Key.R, Key.None, InputControl.Of(Key.R), InputControl.Pad(PadButtons.North)),
        new(GameAction.Restart, Key.Backspace, Key.Backspace, Key.Backspace, Key.None, InputControl.Pad(PadButtons.Select), InputControl.None),
    ];

    private static readonly Row[] ByAction = [.. Enum.GetValues<GameAction>().Select(a => Rows.Single(r => r.Action == a))];

    private static readonly HashSet<InputControl> AllHomes = [.. Rows.SelectMany(r => new[] { InputControl.Of(r.KeyHome), InputControl.Of(r.SecondHome), r.PadHome })];

    private static readonly InputControl[][] HomesByAction = [.. Enum.GetValues<GameAction>().Select(a => RowOf(a).Homes().Distinct().ToArray())];

    public static InputControl Home(GameAction action, BindingSlot slot) => RowOf(action).Home(slot);

    public static InputControl Default(GameAction action, BindingSlot slot) => RowOf(action).Default(slot);

    /// <summary>The distinct homes of an action: any of them held means the action is held.</summary>
    public static ReadOnlySpan<InputControl> HomesOf(GameAction action) => HomesByAction[(int)action];

    public static bool IsHome(InputControl control) => AllHomes.Contains(control);

    /// <summary>Why a control cannot be bound, or null when it can.</summary>
    public static string? Reserved(InputControl control) => (control.Key, control.PadButton) switch
    {
        (Key.Enter or Key.Space, _) or (_, PadButtons.South) => "presses the ringed menu button",
        (_, PadButtons.East) => "goes back in the menus",
        (Key.F5, _) => "reads the level again",
        (Key.F11, _) => "switches full screen",
        (Key.F12, _) => "saves a picture of the window",
        _ => null,
    };

    private static Row RowOf(GameAction action) => ByAction[(int)action];

    private readonly record struct Row(GameAction Action, Key KeyHome, Key KeyDefault, Key SecondHome, Key SecondDefault, InputControl PadHome, InputControl PadDefault)
    {
        public InputControl Home(BindingSlot slot) => slot switch
        {
            BindingSlot.Key => InputControl.Of(KeyHome),
            BindingSlot.SecondKey => InputControl.Of(SecondHome),
            _ => PadHome,
        };

        public InputControl Default(BindingSlot slot) => slot switch
        {
            BindingSlot.Key => InputControl.Of(KeyDefault),
            BindingSlot.SecondKey => InputControl.Of(SecondDefault),
            _ => PadDefault,
        };

        public IEnumerable<InputControl> Homes() => [Home(BindingSlot.Key), Home(BindingSlot.SecondKey), Home(BindingSlot.Pad)];
    }
}
