/// <summary>
/// The looks a human computer player has taken, handed back only once they are old enough to have been
/// taken in: what it acts on now is the newest look at least its reaction time old, so a change on
/// screen reaches its hands that much later.
/// </summary>
public sealed class DelayedView(float reactionSeconds)
{
    /// <summary>How old a look must be before it is acted on, in seconds.</summary>
    public float ReactionSeconds { get; private set; } = reactionSeconds;

    private readonly Queue<ScreenGlance> looks = new();

    /// <summary>What it acts on now: the newest look at least the reaction time old, or none yet.</summary>
    public ScreenGlance? Current { get; private set; }

    /// <summary>
    /// Takes a look in. The first of a match counts at once: before the first tap the arena stood still on
    /// screen for as long as the player liked, so the opening picture is known before anything moves.
    /// </summary>
    public void Add(ScreenGlance look)
    {
        if (Current is null && looks.Count == 0) Current = look;
        else looks.Enqueue(look);
    }

    /// <summary>Brings <see cref="Current"/> up to <paramref name="now"/>, letting go of looks a newer one has replaced.</summary>
    public ScreenGlance? Seen(double now)
    {
        // A hair of slack, so a look taken exactly one reaction time ago counts despite rounding in the clock.
        while (looks.TryPeek(out var next) && now - next.Time >= ReactionSeconds - 1e-6) Current = looks.Dequeue();
        return Current;
    }

    /// <summary>Forgets every look: a new match starts from an unseen screen, with the reaction time of whoever plays it.</summary>
    public void Clear(float reactionSeconds)
    {
        ReactionSeconds = reactionSeconds;
        looks.Clear();
        Current = null;
    }
}
