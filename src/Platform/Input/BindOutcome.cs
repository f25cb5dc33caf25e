namespace Packdrift.Platform;

/// <summary>
/// What a call to <see cref="InputBindings.Bind"/> did: refused the control (and why), changed nothing, or
/// bound it; a control another slot held moves here, and that slot takes what this one had.
/// </summary>
public sealed record BindOutcome(string? Refusal, bool Changed, GameAction? SwappedAction = null, BindingSlot SwappedSlot = BindingSlot.Key, InputControl SwappedIn = default)
{
    public bool Refused => Refusal is not null;

    /// <summary>Another slot held the control: it now holds <see cref="SwappedIn"/>.</summary>
    public bool Swapped => SwappedAction is not null;
}
