using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The game's one source of random numbers. Every scene load starts a new match and reseeds it: from
/// <see cref="FixedSeed"/> when a test or a replay sets one, otherwise from a fresh seed, which
/// <see cref="Seed"/> then reports so that a match can be recorded and played again.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        random = new Random(Seed);
    }

    /// <summary>The seed of the running match.</summary>
    public int Seed { get; private set; }

    /// <summary>When set, every match starts from this seed instead of a fresh one.</summary>
    public int? FixedSeed { get; set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Called by the scene manager as a scene becomes active: a new match, a new sequence.</summary>
    internal void BeginMatch() => Reseed(FixedSeed ?? Random.Shared.Next());

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the lower end when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next float above 1 lets the top end come out too.
        var t = Math.Min(1.0, random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A uniform point inside the unit circle (x, y).</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = random.NextDouble() * Math.Tau;
        var radius = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
