/// <summary>
/// The join screen's seats: a device that presses join takes the first free seat, a seated device that
/// presses leave gives its seat up, and no device ever holds two seats, so two devices never steer one
/// pack. Seats are kept in place order: a device that leaves leaves a gap the next one to join fills.
/// </summary>
public sealed class JoinRoster
{
    public const int FewestPlayers = 2;
    public const int MostPlayers = 4;

    private readonly SeatDevice?[] seats;

    public JoinRoster(int players)
    {
        if (players is < FewestPlayers or > MostPlayers) throw new ArgumentOutOfRangeException(nameof(players), players, $"a versus match takes {FewestPlayers} to {MostPlayers} players");
        seats = new SeatDevice?[players];
    }

    public int Players => seats.Length;

    /// <summary>The device in each seat, in place order; null for a free seat.</summary>
    public IReadOnlyList<SeatDevice?> Seats => seats;

    public int Joined => seats.Count(s => s is not null);

    /// <summary>Seats <paramref name="device"/> in the first free seat; the seat it took, or null when it sits already or every seat is taken.</summary>
    public int? Join(SeatDevice device)
    {
        if (device == SeatDevice.Computer) throw new ArgumentException("the computer fills seats at the start, it does not join", nameof(device));
        if (SeatOf(device) is not null) return null;
        var free = Array.IndexOf(seats, null);
        if (free < 0) return null;
        seats[free] = device;
        return free;
    }

    /// <summary>Frees the seat of <paramref name="device"/>; false when it had none.</summary>
    public bool Leave(SeatDevice device)
    {
        if (SeatOf(device) is not { } seat) return false;
        seats[seat] = null;
        return true;
    }

    public int? SeatOf(SeatDevice device)
    {
        var at = Array.IndexOf(seats, device);
        return at < 0 ? null : at;
    }

    /// <summary>
    /// The seats a match starts with: the people who joined, and each free seat the computer's when
    /// <paramref name="fillWithComputers"/>, else left out (the places close up, so P1..Pn stay in order).
    /// </summary>
    public IReadOnlyList<VersusSeat> Seating(bool fillWithComputers)
    {
        var list = new List<VersusSeat>();
        foreach (var device in seats)
        {
            if (device is { } taken) list.Add(new VersusSeat(list.Count, taken, Human: true));
            else if (fillWithComputers) list.Add(new VersusSeat(list.Count, SeatDevice.Computer, Human: false));
        }
        return list;
    }
}
