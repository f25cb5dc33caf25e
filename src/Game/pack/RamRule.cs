using Packdrift.Platform;

/// <summary>
/// The one comparison that decides a ram, kept here so that the hit boxes that apply it and the speed
/// cues that show it can never disagree: the pack bodies' speeds (not the cars'), compared exactly, with
/// no margin. A car whose pack is not slower takes the car its nose reaches.
/// </summary>
public static class RamRule
{
    /// <summary>The speed of a pack's body; a pack without a live body stands still.</summary>
    public static float PackSpeed(DriftController pack) => pack.rigidBody.Alive()?.Velocity.Length() ?? 0f;

    /// <summary>How <paramref name="pack"/> stands against <paramref name="other"/> now.</summary>
    public static SpeedOrder Order(DriftController pack, DriftController other) => Order(PackSpeed(pack), PackSpeed(other));

    /// <summary>
    /// How a pack at <paramref name="speed"/> stands against one at <paramref name="other"/>. A speed that is
    /// not a number is neither faster nor slower, so it counts as even, as the ram always treated it.
    /// </summary>
    public static SpeedOrder Order(float speed, float other) =>
        speed > other ? SpeedOrder.Faster : speed < other ? SpeedOrder.Slower : SpeedOrder.Even;

    /// <summary>Whether a car of a pack that stands <paramref name="order"/> against its victim's takes the victim's car.</summary>
    public static bool Takes(SpeedOrder order) => order != SpeedOrder.Slower;
}
