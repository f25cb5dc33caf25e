using Packdrift.Platform;

namespace Packdrift.Balance.Tests;

/// <summary>A match the human profile plays is as repeatable as the expert's, so its balance table is too.</summary>
public sealed class HumanMatchTests
{
    [Theory]
    [InlineData(1, 11)]
    [InlineData(6, 12)]
    public void HumanMatch_PlaysTheSameFromTheSameSeed_EvenAfterAnotherMatch(int level, int seed)
    {
        using var match = new BalanceMatch(TestEngine.NewFolder(), PlayerProfile.Human);
        var sticks = new List<System.Numerics.Vector2>();
        var first = match.Play(level, seed, engine => sticks.Add(engine.Input.GamepadStick));
        // Another seed in between: nothing of it may carry over into the wobble or the view.
        match.Play(level, seed + 1);
        var again = new List<System.Numerics.Vector2>();
        var second = match.Play(level, seed, engine => again.Add(engine.Input.GamepadStick));

        Assert.Equal(first, second);
        Assert.Equal(sticks, again);
    }
}
