namespace Packdrift.Balance.Tests;

/// <summary>
/// A hundred computer-played matches in a row in one process. It takes minutes, so it runs only when
/// asked: <c>PACKDRIFT_SOAK=1 dotnet test tests/Balance --filter FullyQualifiedName~SoakTests</c>.
/// </summary>
public sealed class SoakTests
{
    [SoakFact]
    public void HundredMatches_InARow_LeaveNoSubscriberNoErrorAndSteadyMemory()
    {
        var folder = TestEngine.NewFolder();
        var baseline = GameEventList.All.Select(e => e.Event.SubscriberCount).ToArray();
        long tenth = 0;
        for (var i = 1; i <= 100; i++)
        {
            using (var match = new BalanceMatch(folder))
            {
                var result = match.Play(level: 1 + (i % 3), seed: i);
                Assert.InRange(result.Rank, 1, 10);
                Assert.Equal(0, match.LastErrors);
            }
            // Every component of the match has let go of the game's events.
            Assert.Equal(baseline, GameEventList.All.Select(e => e.Event.SubscriberCount));
            Assert.Null(GameLoop.Instance);
            if (i == 10) tenth = Memory.Settled();
        }
        var hundredth = Memory.Settled();
        Assert.True(hundredth <= tenth * 1.10, $"memory grew from {tenth / 1e6:0.0} MB after the 10th match to {hundredth / 1e6:0.0} MB after the 100th");
    }
}

/// <summary>A test that runs only when PACKDRIFT_SOAK is set, as it takes minutes.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("PACKDRIFT_SOAK") is not { Length: > 0 }) Skip = "a soak: set PACKDRIFT_SOAK=1 to run it";
    }
}
