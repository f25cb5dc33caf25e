using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The game's one source of random numbers. Every scene load starts a new match and reseeds it: from
/// <see cref="FixedSeed"/> when a test or a replay sets one, otherwise from a fresh seed, which
/// <see cref="Seed"/> then reports so that a match can be recorded and played again. The sequence is the
/// game's own, a few lines of integer arithmetic (SplitMix64 spreads the seed over the state of
/// xoshiro128**), so a seed gives the same draws on every machine and every .NET: replays and the balance
/// table rest on it, and System.Random's sequence is not promised to stay the same across versions.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(int? seed = null) => Reseed(seed ?? Random.Shared.Next());

    /// <summary>The seed of the running match.</summary>
    public int Seed { get; private set; }

    /// <summary>When set, every match starts from this seed instead of a fresh one.</summary>
    public int? FixedSeed { get; set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        var mix = (ulong)(uint)seed;
        var low = SplitMix64(ref mix);
        var high = SplitMix64(ref mix);
        // SplitMix64 never gives zero twice running, so the state is never all zeros (which xoshiro cannot leave).
        SetState((uint)low, (uint)(low >> 32), (uint)high, (uint)(high >> 32));
    }

    /// <summary>Called by the scene manager as a scene becomes active: a new match, a new sequence.</summary>
    internal void BeginMatch() => Reseed(FixedSeed ?? Random.Shared.Next());

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the lower end when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return unchecked(minInclusive + (int)Below((uint)(maxExclusive - minInclusive)));
    }

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => (float)(min + ((double)max - min) * UnitInclusive(NextUInt()));

    /// <summary>A uniform point inside the unit circle (x, y).</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = NextDouble() * Math.Tau;
        var radius = Math.Sqrt(NextDouble());
        return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Puts the stream in the given state, for a test against the generator's published values.</summary>
    internal void SetState(uint a, uint b, uint c, uint d) => (s0, s1, s2, s3) = (a, b, c, d);

    /// <summary>The next 32 bits of the stream: one step of xoshiro128**.</summary>
    internal uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>
    /// The top 24 bits of a draw spread evenly over [0, 1], both ends included (all zeros give 0, all ones
    /// give 1): a float has 24 bits of precision, so every step is one a float can tell apart.
    /// </summary>
    internal static double UnitInclusive(uint bits) => (bits >> 8) / (double)0xFFFFFF;

    /// <summary>
    /// A uniform integer in [0, <paramref name="span"/>): the high half of a draw times the span, with the
    /// few draws that would favour the low values thrown away (Lemire's method) instead of a bare modulo.
    /// </summary>
    private uint Below(uint span)
    {
        var product = (ulong)NextUInt() * span;
        if ((uint)product < span)
        {
            // 2^32 mod span: the low halves below it belong to a value that would come up once too often.
            var threshold = (0u - span) % span;
            while ((uint)product < threshold) product = (ulong)NextUInt() * span;
        }
        return (uint)(product >> 32);
    }

    /// <summary>A uniform double in [0, 1) from 53 bits of two draws.</summary>
    private double NextDouble() => (((ulong)NextUInt() << 21) ^ (NextUInt() >> 11)) * (1.0 / (1UL << 53));

    private static ulong SplitMix64(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
