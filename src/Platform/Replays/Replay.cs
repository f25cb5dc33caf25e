namespace Packdrift.Platform;

/// <summary>
/// A recorded match: the level scene it was played in (and a fingerprint of that file), the random
/// seed, whether the runner started the match itself, and every frame's length and input from the
/// level's first frame on, so each physics step sees what it saw. The result hash of the recorded run
/// is kept with it, for the replay to compare against. Read and written by <see cref="ReplayFile"/>.
/// </summary>
public sealed class Replay
{
    public required string Scene { get; init; }

    /// <summary>SHA-256 of the scene file's text when it was recorded (hex); a changed level may play out differently.</summary>
    public required string SceneFingerprint { get; init; }

    public required int Seed { get; init; }

    /// <summary>The runner raised the game start as the level began (headless), instead of a recorded tap.</summary>
    public bool AutoStart { get; init; }

    /// <summary>The seats of a versus match, one word a seat as the game writes them; null for solo play.</summary>
    public IReadOnlyList<string>? Seats { get; init; }

    public List<ReplayFrame> Frames { get; init; } = [];

    /// <summary>The recorded run's result hash and the words for its result, once it has ended.</summary>
    public string? ResultHash { get; set; }

    public string? Result { get; set; }
}
