/*
 * Checks VersusRules.IsDecided against a table of how many people play and how many of their packs
 * still drive: with two or more people one pack left decides the match, with one person it takes
 * none, and with no people zero packs decide nothing.
 */
namespace Packdrift.Game.Tests.Versus;

public sealed class VersusRulesTests
{
    [Theory]
    [InlineData(2, 2, false, "both people still drive")]
    [InlineData(2, 1, true, "one person's pack is left")]
    [InlineData(4, 2, false, "two of four still drive")]
    [InlineData(4, 1, true, "the last of four")]
    [InlineData(3, 0, true, "the last two went out together")]
    [InlineData(1, 1, false, "one person against the computer plays on while their pack drives")]
    [InlineData(1, 0, true, "one person against the computer, and their pack is gone")]
    [InlineData(0, 0, false, "computers alone: only the clock ends it")]
    public void AMatch_IsDecided_WhenThePeoplesPacksAreDownToTheLast(int people, int inPlay, bool decided, string why) =>
        Assert.True(decided == VersusRules.IsDecided(people, inPlay), why);
}
