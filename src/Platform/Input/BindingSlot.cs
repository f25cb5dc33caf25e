namespace Packdrift.Platform;

/// <summary>The three places an action has for its controls: two keys and a pad button.</summary>
public enum BindingSlot
{
    Key,
    SecondKey,
    Pad,
}
