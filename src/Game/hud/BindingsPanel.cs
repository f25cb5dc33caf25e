using Packdrift.Platform;

/// <summary>
/// The key bindings in the settings: a table of the actions by their two keys and their pad button
/// (<see cref="BindingCell"/>). A place clicked waits for the next key or pad button, which goes in its
/// row (a key to the place clicked, or the row's first key place when the pad's was; a pad button to the
/// pad's place); a click or the pad's B gives up. A control another place held swaps with this one's,
/// and the line under the table says so; Reset puts every binding back to the game's own.
/// </summary>
public sealed class BindingsPanel : Component
{
    public const string Hello = "Click a binding, then press a key or a pad button for it";

    [Setting]
    private TextLabel? _notice;

    [Setting]
    private Button? _resetButton;

    private BindingCell? waiting;
    private int shownVersion = -1;
    private BindingCell? shownWaiting;

    /// <summary>The line under the table: what the last change did, or what is awaited.</summary>
    public string Notice => _notice?.Text ?? "";

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.SteerUp => "Steer up",
        GameAction.SteerDown => "Steer down",
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Upright => "Back on wheels",
        _ => action.ToString(),
    };

    /// <summary>Waits for the next press for <paramref name="cell"/>'s row.</summary>
    public void Listen(BindingCell cell)
    {
        waiting = cell;
        Engine.Bindings.Capture.Start();
        Say($"Press a key or pad button for <b>{ActionName(cell.Action)}</b> - a click gives up");
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Engine.Bindings.ResetToDefaults();
        Say("Every binding is back to the game's own");
    }

    protected override void OnCreate() => _resetButton?.AddListener(ResetToDefaults);

    protected override void OnEnable() => Say(Hello);

    // A screen closed while it waits must not leave the game deaf.
    protected override void OnDisable() => StopWaiting();

    protected override void OnUpdate()
    {
        if (waiting is { } cell) Await(cell);
        var bindings = Engine.Bindings;
        if (shownVersion == bindings.Version && shownWaiting == waiting) return;
        shownVersion = bindings.Version;
        shownWaiting = waiting;
        foreach (var place in GameObject.GetComponentsInChildren<BindingCell>()) place.Show(bindings, place == waiting);
    }

    private void Await(BindingCell cell)
    {
        var capture = Engine.Bindings.Capture;
        if (capture.Take() is { } press)
        {
            Take(cell, press);
            return;
        }
        // The devices' layer hands the game quiet frames while it waits; a press heard anyway comes from a
        // replay, whose file holds no bindings: it only gives up, and goes on to do what it did when recorded.
        if (capture.Waiting && (Input.AnyKeyDown || Input.GetMouseButtonDown(0) || AnyPadButtonDown())) GiveUp();
    }

    private void Take(BindingCell cell, InputControl press)
    {
        if (press.IsNone || press == InputControl.Pad(PadButtons.East))
        {
            GiveUp();
            return;
        }
        var slot = press.Kind == ControlKind.PadButton ? BindingSlot.Pad : cell.Slot == BindingSlot.Pad ? BindingSlot.Key : cell.Slot;
        var outcome = Engine.Bindings.Bind(cell.Action, slot, press);
        if (outcome.Refusal is { } why)
        {
            // Still waiting: the player meant to bind something.
            Engine.Bindings.Capture.Start();
            Say($"{Capitalised(why)}: try another");
            return;
        }
        waiting = null;
        var name = ControlNames.Of(press);
        if (!outcome.Changed) Say($"{ActionName(cell.Action)} has {name} already");
        else if (outcome.Swapped) Say($"{name} moved here from {ActionName(outcome.SwappedAction!.Value)}, {(outcome.SwappedIn.IsNone ? "which is now empty" : "which now has " + ControlNames.Of(outcome.SwappedIn))}");
        else Say($"{ActionName(cell.Action)} now has {name}");
    }

    private void GiveUp()
    {
        StopWaiting();
        Say("Nothing changed");
    }

    private void StopWaiting()
    {
        if (waiting is null) return;
        waiting = null;
        Engine.Bindings.Capture.Cancel();
    }

    private bool AnyPadButtonDown()
    {
        for (var button = 0; button < PadButtons.Count; button++)
        {
            if (Input.GetGamepadButtonDown(button)) return true;
        }
        return false;
    }

    private void Say(string line)
    {
        if (_notice is not null) _notice.Text = line;
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
