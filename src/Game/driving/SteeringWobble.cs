using Packdrift.Platform;

/// <summary>
/// How far a person's steering wanders off the way they mean: two slow swings of unrelated periods added
/// together, so the error drifts to one side, holds and comes back, as a hand does, instead of a new
/// jitter every frame. The swings' phases and exact periods are drawn once per match from the match's
/// own seed, so a seeded match wobbles the same every time.
/// </summary>
public sealed class SteeringWobble
{
    private readonly float degrees;
    private readonly double slowPeriod;
    private readonly double quickPeriod;
    private readonly double slowPhase;
    private readonly double quickPhase;

    public SteeringWobble(float degrees, float seconds, GameRandom random)
    {
        this.degrees = degrees;
        slowPeriod = Math.Max(seconds, 0.01f) * random.Range(0.85f, 1.15f);
        // An irrational ratio, so the two swings never fall into step.
        quickPeriod = slowPeriod / 2.618;
        slowPhase = random.Range(0f, MathF.Tau);
        quickPhase = random.Range(0f, MathF.Tau);
    }

    /// <summary>The error at game time <paramref name="time"/>, in degrees, within the profile's bound either side.</summary>
    public float DegreesAt(double time)
    {
        if (degrees == 0f) return 0f;
        var swing = 0.65 * Math.Sin(Math.Tau * time / slowPeriod + slowPhase) + 0.35 * Math.Sin(Math.Tau * time / quickPeriod + quickPhase);
        return (float)(degrees * swing);
    }
}
