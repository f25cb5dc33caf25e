using System.Globalization;

/// <summary>
/// What a versus match is played with: the arena (a level number, whose scene it borrows) and its seats.
/// It has a short text form, one word a seat ("left-keys", "right-keys", "pad", "pad2" to "pad4",
/// "computer", and "person-computer" for a person's seat the computer drives), which a replay keeps.
/// </summary>
public sealed record VersusSetup
{
    public VersusSetup(int arena, IReadOnlyList<VersusSeat> seats)
    {
        if (arena < 1) throw new ArgumentOutOfRangeException(nameof(arena), arena, "arenas are numbered from 1");
        if (seats.Count is < 1 or > JoinRoster.MostPlayers) throw new ArgumentException($"a versus match has 1 to {JoinRoster.MostPlayers} seats, not {seats.Count}", nameof(seats));
        var devices = seats.Where(s => s.Device != SeatDevice.Computer).Select(s => s.Device).ToList();
        if (devices.Count != devices.Distinct().Count()) throw new ArgumentException("one device steers one seat at most", nameof(seats));
        Arena = arena;
        Seats = [.. seats.Select((s, i) => s with { Index = i })];
    }

    /// <summary>The level number whose scene is the arena.</summary>
    public int Arena { get; }

    public IReadOnlyList<VersusSeat> Seats { get; }

    public int People => Seats.Count(s => s.Human);

    /// <summary>
    /// <paramref name="players"/> people on the devices in their usual order (the left keys, the right
    /// keys, the first pad, the second); headless runs and the window's <c>--versus</c> seat players so.
    /// </summary>
    public static VersusSetup ForPlayers(int players, int arena)
    {
        SeatDevice[] order = [SeatDevice.LeftKeys, SeatDevice.RightKeys, SeatDevice.Pad, SeatDevice.Pad2];
        var seats = Enumerable.Range(0, players).Select(i => new VersusSeat(i, order[i], Human: true)).ToList();
        return new VersusSetup(arena, seats);
    }

    /// <summary>The same match with the computer at the wheel of every seat; the people's seats stay theirs.</summary>
    public VersusSetup Autoplayed() => new(Arena, [.. Seats.Select(s => s with { Device = SeatDevice.Computer })]);

    public IReadOnlyList<string> SeatWords() => [.. Seats.Select(Word)];

    /// <summary>Reads the seat words of <see cref="SeatWords"/>.</summary>
    /// <exception cref="FormatException">A word names no seat, or two seats share a device.</exception>
    public static VersusSetup Parse(int arena, IReadOnlyList<string> words)
    {
        var seats = new List<VersusSeat>();
        foreach (var word in words)
        {
            var seat = word switch
            {
                "pad" => new VersusSeat(seats.Count, SeatDevice.Pad, true),
                "pad2" => new VersusSeat(seats.Count, SeatDevice.Pad2, true),
                "pad3" => new VersusSeat(seats.Count, SeatDevice.Pad3, true),
                "pad4" => new VersusSeat(seats.Count, SeatDevice.Pad4, true),
                "left-keys" => new VersusSeat(seats.Count, SeatDevice.LeftKeys, true),
                "right-keys" => new VersusSeat(seats.Count, SeatDevice.RightKeys, true),
                "person-computer" => new VersusSeat(seats.Count, SeatDevice.Computer, true),
                "computer" => new VersusSeat(seats.Count, SeatDevice.Computer, false),
                _ => throw new FormatException($"seat {seats.Count + 1} is \"{word}\"; a seat is left-keys, right-keys, pad, pad2, pad3, pad4, person-computer or computer"),
            };
            seats.Add(seat);
        }
        try
        {
            return new VersusSetup(arena, seats);
        }
        catch (ArgumentException e)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"the seats ({string.Join(", ", words)}) are no match: {FirstClause(e.Message)}"), e);
        }
    }

    private static string Word(VersusSeat seat) => seat.Device switch
    {
        SeatDevice.Pad => "pad",
        SeatDevice.Pad2 => "pad2",
        SeatDevice.Pad3 => "pad3",
        SeatDevice.Pad4 => "pad4",
        SeatDevice.LeftKeys => "left-keys",
        SeatDevice.RightKeys => "right-keys",
        _ => seat.Human ? "person-computer" : "computer",
    };

    // An argument exception's message ends with its parameter's name in brackets.
    private static string FirstClause(string message) => message.Split(" (Parameter", 2)[0];
}
