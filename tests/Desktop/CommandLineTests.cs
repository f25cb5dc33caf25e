/*
 * Feeds argument lists to CommandLine.Parse and checks the settings that come back, or the error
 * when they make no sense. Flags that parse well are followed into their properties, then into two
 * derived answers: which profile autoplay uses and whether the start counts as plain. Bad or
 * clashing flags must end in a FormatException that tells the player what to change. The theories
 * keep a whole command line in one string and split it at spaces, so no value in a row may hold a
 * space.
 */
namespace Packdrift.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Flags_AreRead_IntoTheirSettings()
    {
        // The capital X is deliberate: the size separator is read in either case, so 800X600 gives
        // 800 by 600.
        var line = CommandLine.Parse(["--level", "3", "--windowed", "800X600", "--frames", "90", "--screenshot", "shot.png"]);

        Assert.Equal(3, line.Level);
        Assert.Equal((800, 600), (line.Width, line.Height));
        Assert.Equal(90, line.Frames);
        Assert.Equal("shot.png", line.Screenshot);
        // A flag that was not given leaves its setting at false or null, so callers can tell "not
        // asked" from a real value.
        Assert.False(line.Headless);
        Assert.Null(line.Seconds);
        Assert.Equal(2.5f, CommandLine.Parse(["--seconds", "2.5"]).Seconds);
        Assert.False(line.Start);
        Assert.True(CommandLine.Parse(["--start"]).Start);
        var shipping = CommandLine.Parse(["--fullscreen", "--trace", "--version"]);
        Assert.Equal((true, true, true), (shipping.FullScreen, shipping.Trace, shipping.Version));
        // Checked after a second Parse with these switches on: each result holds its own settings,
        // and the earlier one must not pick them up.
        Assert.Equal((false, false, false), (line.FullScreen, line.Trace, line.Version));
        Assert.Null(line.RenderScale);
        Assert.Equal(0.6f, CommandLine.Parse(["--render-scale", "0.6"]).RenderScale);
    }

    /// <summary>
    /// The two flags work in either order and with others between them. Without --profile the
    /// expert plays, as the first row shows.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "expert")]
    [InlineData("--autoplay --profile expert", "expert")]
    [InlineData("--profile human --autoplay", "human")]
    [InlineData("--autoplay --record a.json --profile human", "human")]
    public void Autoplay_PlaysTheProfileAsked_TheExpertUnlessTold(string flags, string profile)
    {
        Assert.Equal(profile, CommandLine.Parse(flags.Split(' ')).AutoplayProfile.Name);
    }

    /// <summary>
    /// Options for the picture, the tracing or the length of the run keep the start plain; choosing
    /// a match, a scene, a player or a run without a window does not.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--frames 90 --screenshot shot.png --windowed 800x600 --trace --fps --fullscreen", true)]
    [InlineData("--seconds 3", true)]
    [InlineData("--level 1", false)]
    [InlineData("--start", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--record match.json", false)]
    [InlineData("--replay match.json", false)]
    [InlineData("--headless", false)]
    [InlineData("--scene touch-demo", false)]
    [InlineData("--crowd", false)]
    [InlineData("--versus 2", false)]
    public void OnlyAStartWithNothingChosen_OpensOnTheTitle(string flags, bool plain)
    {
        // Dropping empty entries turns "" into no arguments at all, where a bare Split would pass
        // one empty argument. The scene's path is put in after the split, so a folder with a space
        // in its name stays one argument.
        var args = flags.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "touch-demo" ? Path.Combine(Packdrift.Platform.AssetRoot.Find(), "scenes", "touch-demo.json") : a).ToArray();
        Assert.Equal(plain, CommandLine.Parse(args).IsPlainStart);
    }

    /// <summary>
    /// Each row should break just the rule it names, so extra flags meet the others: --frames 5 is
    /// there so that --screenshot fails only for want of a window, and --versus 2 so that --arena 0
    /// fails on its number. Numbers are tried just outside their range, such as 1 and 5 players for
    /// 2 to 4.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level 0", "--level takes a whole number above 0, not \"0\"")]
    [InlineData("--level -2", "--level takes a whole number above 0, not \"-2\"")]
    [InlineData("--windowed 10x", "--windowed takes WIDTHxHEIGHT, such as 1280x720, not \"10x\"")]
    [InlineData("--windowed 1280", "--windowed takes WIDTHxHEIGHT, such as 1280x720, not \"1280\"")]
    [InlineData("--seconds NaN --headless", "--seconds takes a number above 0, not \"NaN\"")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window; drop --headless")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window; drop --headless")]
    [InlineData("--record a.json --replay b.json", "--record and --replay go one at a time")]
    [InlineData("--replay b.json --level 2", "--replay plays the level it was recorded in; drop --level")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay b.json --autoplay", "--replay plays the recorded input; drop --autoplay")]
    [InlineData("--crowd --level 2", "--crowd plays the crowd arena; drop --level and --scene")]
    [InlineData("--crowd --replay b.json", "--replay plays the scene it was recorded in; drop --crowd")]
    [InlineData("--versus 1", "--versus takes 2 to 4 players, not \"1\"")]
    [InlineData("--versus 5", "--versus takes 2 to 4 players, not \"5\"")]
    [InlineData("--arena 2", "--arena picks where a versus match plays; add --versus N")]
    [InlineData("--versus 2 --arena 0", "--arena takes a whole number above 0, not \"0\"")]
    [InlineData("--versus 2 --level 3", "--versus plays an arena of its own (--arena L); drop --level, --scene, --crowd and --replay (a versus replay knows its match)")]
    [InlineData("--versus 3 --replay b.json", "--versus plays an arena of its own (--arena L); drop --level, --scene, --crowd and --replay (a versus replay knows its match)")]
    [InlineData("--versus 2 --crowd", "--versus plays an arena of its own (--arena L); drop --level, --scene, --crowd and --replay (a versus replay knows its match)")]
    [InlineData("--autoplay --profile", "--profile needs a value")]
    [InlineData("--autoplay --profile Human", "--profile takes expert or human, not \"Human\"")]
    [InlineData("--autoplay --profile novice", "--profile takes expert or human, not \"novice\"")]
    [InlineData("--profile human", "--profile picks how --autoplay plays; add --autoplay")]
    [InlineData("--render-scale 0.4", "--render-scale takes a number from 0.5 to 1, not \"0.4\"")]
    [InlineData("--render-scale 1.5", "--render-scale takes a number from 0.5 to 1, not \"1.5\"")]
    [InlineData("--render-scale half", "--render-scale takes a number from 0.5 to 1, not \"half\"")]
    public void BadFlags_SayWhatIsWrong(string args, string message)
    {
        // Throws accepts this exact exception type, not one derived from it, and the message is
        // compared whole, so rewording one means changing its row.
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Equal(message, error.Message);
    }
}
