namespace Packdrift.Platform.Tests;

public sealed class GameRandomTests : IDisposable
{
    private readonly TestAssets assets = new TestAssets().WithScenes("""[{"name": "Only"}]""");

    public void Dispose() => assets.Dispose();

    [Fact]
    public void EverySceneLoad_StartsTheFixedSeedAgain_SoAMatchCanBeReplayed()
    {
        var engine = assets.CreateEngine();
        engine.Random.FixedSeed = 1234;
        engine.Scenes.LoadSceneNow(0);
        var first = Enumerable.Range(0, 5).Select(_ => engine.Random.Range(0, 1000)).ToArray();
        // Without a reseed here, draws six to ten would be compared with draws one to five.
        engine.Scenes.LoadSceneNow(0);
        var second = Enumerable.Range(0, 5).Select(_ => engine.Random.Range(0, 1000)).ToArray();
        Assert.Equal(1234, engine.Random.Seed);
        Assert.Equal(first, second);
    }

    [Fact]
    public void WithoutAFixedSeed_EachMatchDrawsAFreshSeed_AndReportsIt()
    {
        var engine = assets.CreateEngine();
        engine.Random.FixedSeed = null;
        engine.Scenes.LoadSceneNow(0);
        var seed = engine.Random.Seed;
        var draws = Enumerable.Range(0, 5).Select(_ => engine.Random.Range(0, 1000)).ToArray();
        // The reported seed alone must be enough to rebuild the sequence in a separate generator.
        var again = new GameRandom(seed);
        Assert.Equal(draws, Enumerable.Range(0, 5).Select(_ => again.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void Ranges_KeepToTheirEnds()
    {
        var random = new GameRandom(7);
        // The upper end is exclusive for integers, so 19 is the largest draw; the constant seed
        // gives the same 2000 draws on each run.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(10, 20)).ToArray();
        Assert.Equal(10, ints.Min());
        Assert.Equal(19, ints.Max());
        Assert.All(Enumerable.Range(0, 2000).Select(_ => random.Range(-0.3f, 0.3f)), f => Assert.InRange(f, -0.3f, 0.3f));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => random.InsideUnitCircle()), p => Assert.True(p.Length() <= 1f));
        // An empty integer range gives its lower end instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
    }

    // The stream is xoshiro128**: from the state (1, 2, 3, 4) it gives its authors' published first values.
    [Fact]
    public void Stream_GivesXoshiro128StarStarsPublishedValues()
    {
        var random = new GameRandom(0);
        random.SetState(1, 2, 3, 4);

        Assert.Equal([11520u, 0u, 5927040u, 70819200u, 2031721883u, 1637235492u], Enumerable.Range(0, 6).Select(_ => random.NextUInt()));
    }

    // Replays and the balance table rest on these: a change here plays every seeded match differently.
    [Fact]
    public void Seed_GivesTheSameFirstDraws_OnEveryMachineAndRuntime()
    {
        var random = new GameRandom(20261223);

        Assert.Equal([144, 16, 816, 437, 140], Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)));
        Assert.Equal([0.8705997f, 0.2547491f, 0.4635704f], Enumerable.Range(0, 3).Select(_ => random.Range(0f, 1f)));
    }

    // A span of three quarters of 2^32: a bare modulo of a 32-bit draw would put half the draws in its lowest third.
    [Fact]
    public void IntRange_IsUniform_EvenOverASpanNearTwoToThe32()
    {
        var random = new GameRandom(5);

        var lowestThird = Enumerable.Range(0, 30000).Count(_ => random.Range(int.MinValue, 1 << 30) < -(1 << 30));

        Assert.InRange(lowestThird / 30000.0, 0.32, 0.347);
    }

    // xoshiro128** draws zero from a state whose second word is zero, and all ones from 0x831C71C7 there.
    [Theory]
    [InlineData(0u, -0.3f)]
    [InlineData(0x831C71C7u, 0.3f)]
    public void FloatRange_ReachesBothEnds(uint secondWord, float expected)
    {
        var random = new GameRandom(0);
        random.SetState(1, secondWord, 3, 4);

        Assert.Equal(expected, random.Range(-0.3f, 0.3f));
    }
}
