/*
 * Checks that the engine's random source can be replayed from a seed and that its ranges keep to
 * their ends. The replay tests load scene 0 first, because the load is what seeds the source, and
 * then compare two runs of five draws. The asset fixture supplies that one scene and is disposed
 * after each test.
 */
namespace Packdrift.Platform.Tests;

public sealed class GameRandomTests : IDisposable
{
    private readonly AssetFixture assets = new AssetFixture().WithScenes("""[{"name": "Only"}]""");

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
}
