namespace Packdrift.Platform;

/// <summary>
/// Keeps at most a budget of a frame's many small things (sparks, band points), spread evenly through
/// them: of a hundred sparks with a budget of fifty, every other one. Taking the first ones instead
/// would leave the last effects of the frame bare while the first kept all of theirs.
/// </summary>
public readonly struct Thinning
{
    private readonly long total;
    private readonly long limit;

    /// <param name="total">How many there are this frame.</param>
    /// <param name="limit">How many may be kept; all of them when it is at least <paramref name="total"/>.</param>
    public Thinning(int total, int limit)
    {
        this.total = Math.Max(0, total);
        this.limit = Math.Clamp(limit, 0, this.total);
    }

    /// <summary>Whether nothing is left out.</summary>
    public bool KeepsAll => limit >= total;

    /// <summary>Whether the one at <paramref name="index"/> (0 to total - 1) is kept; exactly the limit are, over all of them.</summary>
    public bool Keeps(int index)
    {
        if (KeepsAll) return true;
        if (index < 0 || index >= total) return false;
        // The kept count rises by one at evenly spaced indices: keep the ones where it does.
        return (index + 1) * limit / total > index * limit / total;
    }
}
