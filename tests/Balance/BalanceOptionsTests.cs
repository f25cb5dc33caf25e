/*
 * Checks how BalanceOptions.Parse turns command-line words into options, and what it says when it
 * can't. One test reads good flags and the defaults; the other expects a FormatException with the
 * exact message, so rewording a message means changing its row too.
 */
namespace Packdrift.Balance.Tests;

public sealed class BalanceOptionsTests
{
    [Fact]
    public void Flags_AreRead_AndTheRestKeepTheirDefaults()
    {
        // The seed is negative on purpose: a value that starts with a dash must still be read as
        // the value of the flag before it.
        var line = BalanceOptions.Parse(["--levels", "2-5", "--runs", "40", "--seed", "-3", "--workers", "6", "--plot", "docs/balance.png"]);

        Assert.Equal((2, 5), line.Levels);
        Assert.Equal((40, -3, 6, "docs/balance.png"), (line.Runs, line.Seed, line.Workers, line.Plot));
        // A single level becomes a range that starts and ends on it, so "4" gives (4, 4).
        Assert.Equal((4, 4), BalanceOptions.Parse(["--levels", "4"]).Levels);
        var none = BalanceOptions.Parse([]);
        Assert.Equal((null, 20, 1, null, null, false), (none.Levels, none.Runs, none.Seed, none.Workers, none.Plot, none.Worker));
        Assert.True(BalanceOptions.Parse([BalanceOptions.WorkerFlag]).Worker);
        Assert.Same(PlayerProfile.Expert, none.Profile);
        Assert.Same(PlayerProfile.Human, BalanceOptions.Parse(["--profile", "human"]).Profile);
        // A worker is started with the run's profile and plays it.
        Assert.Same(PlayerProfile.Human, BalanceOptions.Parse([BalanceOptions.WorkerFlag, "--profile", "human"]).Profile);
    }

    [Theory]
    [InlineData("--balance", "unknown option \"--balance\"")]
    [InlineData("--runs", "--runs needs a value")]
    [InlineData("--runs 0", "--runs takes a whole number above 0, not \"0\"")]
    [InlineData("--levels 3-1", "--levels takes a level or a range such as 1-10, not \"3-1\"")]
    [InlineData("--levels 1-2-3", "--levels takes a level or a range such as 1-10, not \"1-2-3\"")]
    [InlineData("--seed x", "--seed takes a whole number, not \"x\"")]
    [InlineData("--workers -2", "--workers takes a whole number above 0, not \"-2\"")]
    [InlineData("--runs 4 --runs 5", "--runs is given twice")]
    [InlineData("--profile", "--profile needs a value")]
    [InlineData("--profile robot", "--profile takes expert or human, not \"robot\"")]
    [InlineData("--profile human --profile expert", "--profile is given twice")]
    public void BadFlags_SayWhatIsWrong(string args, string message)
    {
        // Splitting at spaces makes "--runs" a list of one word, which is how the missing-value
        // rows arise; a value holding a space can't be tested this way.
        var error = Assert.Throws<FormatException>(() => BalanceOptions.Parse(args.Split(' ')));
        Assert.Equal(message, error.Message);
    }
}
