using System.Numerics;

/// <summary>What one look at the screen showed the human computer player; every place but its own is on the ground (x, z).</summary>
public sealed class ScreenGlance
{
    /// <summary>Game time of the look, in seconds.</summary>
    public required double Time { get; init; }

    /// <summary>Where its own pack was (its body, in the world).</summary>
    public required Vector3 Me { get; init; }

    /// <summary>The cars its own label showed.</summary>
    public required int MyCount { get; init; }

    /// <summary>Car pickups that can still be taken.</summary>
    public List<Vector2> Cars { get; } = [];

    /// <summary>Boost pickups.</summary>
    public List<Vector2> Boosts { get; } = [];

    /// <summary>Gas tanks and crate stacks still standing.</summary>
    public List<Vector2> Hazards { get; } = [];

    /// <summary>Rival packs on screen or shown by a pointer; one with neither is not here.</summary>
    public List<SeenRival> Rivals { get; } = [];
}
