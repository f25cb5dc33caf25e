/// <summary>What steers a versus seat's pack: one of the desk's devices, or the computer.</summary>
public enum SeatDevice
{
    /// <summary>The computer player drives the seat.</summary>
    Computer,

    /// <summary>The first gamepad: its left stick and its cross.</summary>
    Pad,

    /// <summary>The keyboard's left half: the keys of the first key slot (W, A, S, D unless rebound).</summary>
    LeftKeys,

    /// <summary>The keyboard's right half: the keys of the second key slot (the arrows unless rebound).</summary>
    RightKeys,

    /// <summary>The second gamepad.</summary>
    Pad2,

    /// <summary>The third gamepad.</summary>
    Pad3,

    /// <summary>The fourth gamepad.</summary>
    Pad4,
}
