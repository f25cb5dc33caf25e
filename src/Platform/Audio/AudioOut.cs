namespace Packdrift.Platform;

/// <summary>
/// The game's sounds on their way out: components ask for a sound by name, and the window's audio
/// device plays what was asked at the end of each frame. Without a device the requests are dropped,
/// so the game runs the same with and without sound.
/// </summary>
public sealed class AudioOut
{
    /// <summary>More requests than this in one frame are dropped; a burst of explosions is one noise anyway.</summary>
    public const int MaxPending = 16;

    private readonly List<string> pending = [];
    private float volume = 1f;

    /// <summary>Loudness of every sound, 0 (silent) to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public IReadOnlyList<string> Pending => pending;

    public void Play(string sound)
    {
        if (pending.Count < MaxPending && !pending.Contains(sound)) pending.Add(sound);
    }

    /// <summary>Hands the requests of this frame to <paramref name="play"/> and forgets them.</summary>
    public void Flush(Action<string>? play)
    {
        if (play is not null)
        {
            foreach (var sound in pending) play(sound);
        }
        pending.Clear();
    }
}
