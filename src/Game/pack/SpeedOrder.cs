/// <summary>How one pack's speed stands against another's, as a ram decides it.</summary>
public enum SpeedOrder
{
    /// <summary>Slower: its car goes in a ram, the other's stays.</summary>
    Slower,

    /// <summary>Exactly as fast: each side wins its own contact, so both cars go.</summary>
    Even,

    /// <summary>Faster: its car stays in a ram, the other's goes.</summary>
    Faster,
}
