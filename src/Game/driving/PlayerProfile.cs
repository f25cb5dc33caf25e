using System.Globalization;

/// <summary>
/// How the computer player plays: <see cref="Expert"/> reads the world as it is every frame and steers
/// exactly, for balance tables comparable with all the ones before; <see cref="Human"/> plays as a person
/// does, from what the screen showed a moment ago, with a hand that wanders and no exact speeds.
/// The numbers are the human's; the expert ignores them.
/// </summary>
public sealed record PlayerProfile
{
    /// <summary>The profile's name on the command line.</summary>
    public required string Name { get; init; }

    /// <summary>Whether it plays from the screen as a person (the delayed view, the wobble, the speed cues) instead of the world's exact state.</summary>
    public bool PlaysFromTheScreen { get; init; }

    /// <summary>How long after the screen shows a change it starts to act on it, in seconds.</summary>
    public float ReactionSeconds { get; init; }

    /// <summary>How often it takes in the screen, in seconds: a person reads a moving picture in glances, not every frame.</summary>
    public float GlanceSeconds { get; init; }

    /// <summary>The most its stick wanders off the way it means, in degrees either side.</summary>
    public float WobbleDegrees { get; init; }

    /// <summary>The slower of the wobble's two swings takes this long, in seconds (the other is quicker).</summary>
    public float WobbleSeconds { get; init; }

    /// <summary>How quickly the hand follows a new decision: the time for the stick to close most of the way, in seconds.</summary>
    public float HandSeconds { get; init; }

    /// <summary>
    /// How much one match's player differs from the next: its reaction time and wobble are drawn per match
    /// within this fraction either side of the profile's, as no two people (nor one person on two tries)
    /// play alike. 0 plays every match with the profile's own numbers.
    /// </summary>
    public float Variety { get; init; }

    /// <summary>How many glances running a rival must read slower before it goes after it: a cue that just turned may turn back.</summary>
    public int SteadyGlances { get; init; } = 1;

    /// <summary>How near a rival that is not slower may come before it steers away, in units.</summary>
    public float FleeRadius { get; init; } = ComputerPlayer.FleeRadius;

    /// <summary>How long a pickup stays in mind after it leaves the screen, in seconds; 0 forgets it at once.</summary>
    public float PickupMemorySeconds { get; init; }

    /// <summary>Where it guesses a rival shown only by an off-screen pointer to be: this far along the pointer, in units.</summary>
    public float PointerDistance { get; init; } = 30f;

    public static readonly PlayerProfile Expert = new() { Name = "expert" };

    public static readonly PlayerProfile Human = new()
    {
        Name = "human",
        PlaysFromTheScreen = true,
        ReactionSeconds = 0.3f,
        GlanceSeconds = 0.1f,
        WobbleDegrees = 10f,
        WobbleSeconds = 1.7f,
        HandSeconds = 0.12f,
        Variety = 0.3f,
        // A second of steady "slower" before it goes after a pack: near its own speed the cue turns back and forth.
        SteadyGlances = 10,
        PickupMemorySeconds = 20f,
    };

    public static IReadOnlyList<PlayerProfile> All { get; } = [Expert, Human];

    /// <summary>The profile named <paramref name="name"/>; any other word is a <see cref="FormatException"/> that names the choices.</summary>
    public static PlayerProfile Parse(string flag, string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.Ordinal))
        ?? throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{flag} takes {string.Join(" or ", All.Select(p => p.Name))}, not \"{name}\""));
}
