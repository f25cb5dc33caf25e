/*
 * Covers reading and offering a level's best result through three preference keys: Result, Cars
 * and TimeLeft under the level's number. The first two tests work on a new engine's preferences,
 * while the last starts from a file on disk and opens a second engine on the same folder to see
 * what was saved. In each, Read gives null where there is no usable record, and Offer returns
 * whether the new result was kept.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>Each level's best result in the preferences: a better match replaces it, a worse one keeps it, and a damaged record gives way.</summary>
public sealed class BestResultsTests
{
    /// <summary>
    /// A win beats a loss first, then more cars beat fewer, and time counts only between equals: 31
    /// cars with 0 s left beat 30 cars with 40 s. More time left is better for a win and worse for
    /// a loss, and an exact tie keeps the old result.
    /// </summary>
    public static TheoryData<BestResult, BestResult, bool> Offers() => new()
    {
        // Kept, then offered: is the offer kept?
        { new(Won: false, Cars: 0, TimeLeft: 10), new(Won: true, Cars: 1, TimeLeft: 0), true },
        { new(Won: true, Cars: 1, TimeLeft: 0), new(Won: false, Cars: 0, TimeLeft: 0), false },
        { new(Won: true, Cars: 30, TimeLeft: 40), new(Won: true, Cars: 31, TimeLeft: 0), true },
        { new(Won: true, Cars: 30, TimeLeft: 40), new(Won: true, Cars: 29, TimeLeft: 59), false },
        // The same cars: the rivals gone sooner wins; a loss that held out longer does.
        { new(Won: true, Cars: 30, TimeLeft: 10), new(Won: true, Cars: 30, TimeLeft: 11), true },
        { new(Won: false, Cars: 0, TimeLeft: 20), new(Won: false, Cars: 0, TimeLeft: 5), true },
        { new(Won: false, Cars: 0, TimeLeft: 5), new(Won: false, Cars: 0, TimeLeft: 20), false },
        { new(Won: true, Cars: 30, TimeLeft: 10), new(Won: true, Cars: 30, TimeLeft: 10), false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void ABetterResult_ReplacesTheBest_AndAWorseOneKeepsIt(BestResult kept, BestResult offered, bool replaces)
    {
        var engine = TestEngine.Create();
        Assert.Null(BestResults.Read(engine, 4));
        // Anything offered to a level without a record is kept, even a loss with no cars.
        Assert.True(BestResults.Offer(engine, 4, kept));

        Assert.Equal(replaces, BestResults.Offer(engine, 4, offered));
        Assert.Equal(replaces ? offered : kept, BestResults.Read(engine, 4));
        // Beside the level, under its own number, and no other level's.
        var best = replaces ? offered : kept;
        // The default of -1 tells a missing key from a stored 0, which is a real value for all
        // three.
        Assert.Equal((best.Won ? 1 : 0, best.Cars, best.TimeLeft), (engine.Preferences.GetInt("Best.4.Result", -1), engine.Preferences.GetInt("Best.4.Cars", -1), engine.Preferences.GetInt("Best.4.TimeLeft", -1)));
        Assert.Null(BestResults.Read(engine, 3));
    }

    /// <summary>
    /// Result must be 0 or 1, Cars must not be negative, and TimeLeft must lie between zero and a
    /// limit below 3601. A null leaves that key unset, and two missing keys are named in one
    /// problem.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 5, "Best.7.Result holds 2")]
    [InlineData(1, -1, 5, "Best.7.Cars holds -1")]
    [InlineData(1, 10, 3601, "Best.7.TimeLeft holds 3601")]
    [InlineData(1, 10, -3, "Best.7.TimeLeft holds -3")]
    [InlineData(1, null, 5, "Best.7.Cars is missing")]
    [InlineData(null, null, 5, "Best.7.Result and Best.7.Cars are missing")]
    public void ADamagedRecord_ReadsAsNone_WithOneWarning_AndTheNextMatchTakesItsPlace(int? result, int? cars, int timeLeft, string problem)
    {
        var engine = TestEngine.Create();
        if (result is { } r) engine.Preferences.SetInt("Best.7.Result", r);
        if (cars is { } c) engine.Preferences.SetInt("Best.7.Cars", c);
        engine.Preferences.SetInt("Best.7.TimeLeft", timeLeft);

        Assert.Null(BestResults.Read(engine, 7));
        // Read a second time so that the single warning below shows the damage is not reported at
        // each read.
        Assert.Null(BestResults.Read(engine, 7));
        var warning = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning);
        // The bracket is left open here, so the message may say more after the problem.
        Assert.Contains($"level 7 is not read ({problem}", warning.Message);

        var lost = new BestResult(Won: false, Cars: 0, TimeLeft: 50);
        // The damaged record is not compared: a loss with no cars replaces even one that claimed a
        // win with 10.
        Assert.True(BestResults.Offer(engine, 7, lost));
        Assert.Equal(lost, BestResults.Read(engine, 7));
    }

    [Fact]
    public void ADamagedPreferencesFile_KeepsTheBestResultsItCanRead()
    {
        var folders = DataFolders.Under(TestEngine.NewFolder());
        // File.WriteAllText does not create folders, so this comes first.
        Directory.CreateDirectory(folders.ConfigFolder);
        // Level 2 has text where a number belongs, while level 3 and CurrentLevel are sound.
        File.WriteAllText(Path.Combine(folders.ConfigFolder, Preferences.FileName),
            """{"CurrentLevel": 4, "Best.3.Result": 1, "Best.3.Cars": 20, "Best.3.TimeLeft": 7, "Best.2.Result": "won", "Best.2.Cars": 9, "Best.2.TimeLeft": 3}""");
        var engine = new Engine(new EngineOptions { Folders = folders, PreferenceKeys = PreferenceManager.StoredKeys });

        Assert.Equal(new BestResult(Won: true, Cars: 20, TimeLeft: 7), BestResults.Read(engine, 3));
        // Half a record is none: the level reads as not yet played, and its next match is kept whole.
        Assert.Null(BestResults.Read(engine, 2));
        Assert.True(BestResults.Offer(engine, 2, new BestResult(Won: false, Cars: 0, TimeLeft: 12)));
        // No save is called in between, so the offer itself must have reached the disk.
        var again = new Engine(new EngineOptions { Folders = folders, PreferenceKeys = PreferenceManager.StoredKeys });
        Assert.Equal(new BestResult(Won: false, Cars: 0, TimeLeft: 12), BestResults.Read(again, 2));
        Assert.Equal(new BestResult(Won: true, Cars: 20, TimeLeft: 7), BestResults.Read(again, 3));
        // Writing level 2's result must leave the file's other values, such as the current level,
        // as they were.
        Assert.Equal(4, PreferenceManager.StoredLevel(again));
    }
}
