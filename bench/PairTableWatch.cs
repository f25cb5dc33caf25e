using System.Reflection;
using Jitter2;

namespace Packdrift.Bench;

/// <summary>
/// Watches the slot array of Jitter2's table of box pairs (internal to Jitter2, read by reflection) for the
/// match benchmark's account of garbage. The table doubles when it is half full and is cut back to fit
/// when it falls below an eighth full, so a melee whose pairs swell and ebb as packs meet and part leaves
/// a large array behind at each turn; every array replaced is garbage the game's own code did not make.
/// </summary>
internal sealed class PairTableWatch
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private readonly object pairs;
    private readonly FieldInfo slotsField;
    private Array slots;

    public PairTableWatch(World world)
    {
        pairs = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", Private)?.GetValue(world.DynamicTree)
            ?? throw new InvalidOperationException("Jitter2's box tree has no pair table where this benchmark looks for it.");
        slotsField = pairs.GetType().GetField("Slots") ?? throw new InvalidOperationException("Jitter2's pair table has no slot array where this benchmark looks for it.");
        slots = Slots;
    }

    /// <summary>Bytes of the slot arrays the table let go of since the watch began.</summary>
    public long DiscardedBytes { get; private set; }

    /// <summary>Times the table was made anew (grown or cut back).</summary>
    public int Resizes { get; private set; }

    public int SlotCount => slots.Length;

    private Array Slots => (Array)slotsField.GetValue(pairs)!;

    /// <summary>
    /// Notes a new slot array since the last look; call after each frame. A table that grew by more than
    /// one doubling in between made and dropped every size on the way, and one cut back did so at once.
    /// </summary>
    public void Look()
    {
        var now = Slots;
        if (ReferenceEquals(now, slots)) return;
        var dropped = now.Length > slots.Length ? now.Length - slots.Length : slots.Length;
        DiscardedBytes += (long)dropped * sizeof(long);
        Resizes += now.Length > slots.Length ? (int)Math.Log2(now.Length / slots.Length) : 1;
        slots = now;
    }

    /// <summary>Takes the table as it is now without counting what it dropped (while the benchmark steps the world alone).</summary>
    public void Skip() => slots = Slots;
}
