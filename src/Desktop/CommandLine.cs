using System.Globalization;

namespace Packdrift.Desktop;

/// <summary>The flags the executable takes. A flag it does not know, or a bad value, is a usage error.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        Usage: Packdrift [options]
        With none of --level, --scene, --crowd, --record, --replay, --autoplay and --start, the window opens on the
        title screen after the logo.
          --level N                 start at level N (1 or more) without changing the stored level
          --windowed WxH            open a window of W by H pixels (default 1280x720)
          --fullscreen              start full screen (kept, as F11 and Alt+Enter keep it)
          --frames N                run N frames, then exit
          --screenshot FILE         with --frames: save a PNG picture of the last frame to FILE
          --headless                run without a window
          --seconds S               run S seconds of game time, then exit; with --headless (default 60)
                                    print a summary at the end
          --scene FILE              play the scene file FILE (under assets/) instead of the level cycle
          --crowd                   play the crowd arena (12 packs of up to 100 cars), an arcade mode
                                    outside the level cycle; with --record too
          --record FILE             play one match of the level (from a fresh seed) and save its replay
                                    to FILE; prints the result hash
          --replay FILE             play the match saved in FILE again and print its result hash
          --autoplay                the computer steers your pack, through the same stick as you (with
                                    --versus, every player's pack)
          --versus N                play a versus match of N players (2 to 4) on one screen: P1 on the
                                    keyboard's WASD half, P2 on its arrow half, P3 on the first pad,
                                    P4 on the second; with --headless, prints the final standings,
                                    one line a pack
          --arena L                 with --versus: play in the arena of level L (default 1)
          --profile P               with --autoplay: how it plays, expert (reads the arena exactly) or
                                    human (a person's reaction time, aim and view of the screen)
                                    (default expert)
          --start                   start each match at once, without waiting for the first tap
          --fps                     print once a second how many frames the window stepped and drew
          --render-scale S          draw the world at S (0.5 to 1) of the window's size; by default it is
                                    drawn smaller only while frames miss their time (the UI stays sharp)
          --trace                   print every scene change, game event and info line of a window run
                                    (a headless run always does); warnings are printed in any case
          --version                 print the game's version
          --help                    show this text
        """;

    public int? Level { get; init; }

    /// <summary>
    /// Width and Height hold their defaults directly instead of null, so a reader cannot tell
    /// whether --windowed was given. WithSize replaces both together.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    /// <summary>Game time to run before exiting; a headless run without it simulates 60 seconds.</summary>
    public float? Seconds { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Start full screen; the stored full-screen setting is turned on, as F11 would.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Print the event trace and the log's info lines in a window run, not only its warnings.</summary>
    public bool Trace { get; init; }

    /// <summary>Where to save the replay of the match played.</summary>
    public string? Record { get; init; }

    /// <summary>The computer player steers the player's pack.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the computer player plays with <see cref="Autoplay"/>; none given plays the expert.</summary>
    public PlayerProfile? Profile { get; init; }

    /// <summary>The computer player's profile, the expert unless one was given.</summary>
    public PlayerProfile AutoplayProfile => Profile ?? PlayerProfile.Expert;

    /// <summary>A replay file to play back.</summary>
    public string? Replay { get; init; }
    /// <summary>Start each match without the first tap (a headless run always does).</summary>
    public bool Start { get; init; }

    /// <summary>Players of a versus match to play at once, skipping the title; null for solo play.</summary>
    public int? Versus { get; init; }

    /// <summary>The level whose arena a versus match plays in.</summary>
    public int? Arena { get; init; }

    /// <summary>Print the window's frame rate once a second.</summary>
    public bool Fps { get; init; }

    /// <summary>Play the crowd arena, an arcade mode, instead of the levels; the stored level is left alone.</summary>
    public bool Crowd { get; init; }

    /// <summary>The scale of the window the world is drawn at throughout; null lets the frame budget choose.</summary>
    public float? RenderScale { get; init; }

    /// <summary>A scene file to play instead of starting at the logo.</summary>
    public ScenePick? Scene { get; init; }

    /// <summary>
    /// A start with nothing chosen for it, which the window opens on the title screen: no level, scene, arcade mode, replay
    /// or recording picked, no computer at the wheel, no match started at once. How long it runs, its size
    /// and what it prints do not count.
    /// </summary>
    public bool IsPlainStart => Level is null && Scene is null && !Crowd && Replay is null && Record is null && Versus is null && !Autoplay && !Start && !Headless;

    /// <summary>Reads the flags, or says what is wrong with them.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value");
            result = flag switch
            {
                "--level" => result with { Level = PositiveInt(flag, Value()) },
                "--windowed" => WithSize(result, flag, Value()),
                "--frames" => result with { Frames = PositiveInt(flag, Value()) },
                "--screenshot" => result with { Screenshot = NonEmpty(flag, Value()) },
                "--headless" => result with { Headless = true },
                "--seconds" => result with { Seconds = PositiveFloat(flag, Value()) },
                "--scene" => result with { Scene = ScenePick.Resolve(NonEmpty(flag, Value()), ScenePick.GameAssetFolders()) },
                "--record" => result with { Record = NonEmpty(flag, Value()) },
                "--replay" => result with { Replay = NonEmpty(flag, Value()) },
                "--crowd" => result with { Crowd = true },
                "--autoplay" => result with { Autoplay = true },
                "--versus" => result with { Versus = Players(flag, Value()) },
                "--arena" => result with { Arena = PositiveInt(flag, Value()) },
                "--profile" => result with { Profile = PlayerProfile.Parse(flag, Value()) },
                "--start" => result with { Start = true },
                "--fps" => result with { Fps = true },
                "--render-scale" => result with { RenderScale = Scale(flag, Value()) },
                "--fullscreen" => result with { FullScreen = true },
                "--trace" => result with { Trace = true },
                "--version" => result with { Version = true },
                "--help" or "-h" => result with { Help = true },
                _ => throw new FormatException($"unknown option \"{flag}\""),
            };
        }
        if (result.Screenshot is not null && result.Frames is null) throw new FormatException("--screenshot needs --frames");
        if (result.Headless && result.Screenshot is not null) throw new FormatException("--screenshot needs a window; drop --headless");
        if (result.Headless && result.FullScreen) throw new FormatException("--fullscreen needs a window; drop --headless");
        if (result.Record is not null && result.Replay is not null) throw new FormatException("--record and --replay go one at a time");
        if ((result.Record ?? result.Replay) is not null && result.Scene is not null) throw new FormatException("--record and --replay play a level of the build; drop --scene");
        if (result.Replay is not null && result.Level is not null) throw new FormatException("--replay plays the level it was recorded in; drop --level");
        if (result.Crowd && (result.Level is not null || result.Scene is not null)) throw new FormatException("--crowd plays the crowd arena; drop --level and --scene");
        if (result.Crowd && result.Replay is not null) throw new FormatException("--replay plays the scene it was recorded in; drop --crowd");
        if (result.Replay is not null && result.Autoplay) throw new FormatException("--replay plays the recorded input; drop --autoplay");
        if (result.Arena is not null && result.Versus is null) throw new FormatException("--arena picks where a versus match plays; add --versus N");
        if (result.Versus is not null && (result.Crowd || (result.Level ?? (object?)result.Scene ?? result.Replay) is not null)) throw new FormatException("--versus plays an arena of its own (--arena L); drop --level, --scene, --crowd and --replay (a versus replay knows its match)");
        if (result.Profile is not null && !result.Autoplay) throw new FormatException("--profile picks how --autoplay plays; add --autoplay");
        return result;
    }

    /// <summary>
    /// Lower-casing first lets 1280X720 pass as well. There must be exactly two parts, both above
    /// 0, so 1280x, 0x720 and 1x2x3 all end in the exception.
    /// </summary>
    private static CommandLine WithSize(CommandLine result, string flag, string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && IsPositiveInt(parts[0], out var width) && IsPositiveInt(parts[1], out var height))
        {
            return result with { Width = width, Height = height };
        }
        throw new FormatException($"{flag} takes WIDTHxHEIGHT, such as 1280x720, not \"{value}\"");
    }

    private static int Players(string flag, string value) =>
        IsPositiveInt(value, out var n) && n is >= JoinRoster.FewestPlayers and <= JoinRoster.MostPlayers ? n : throw new FormatException($"{flag} takes {JoinRoster.FewestPlayers} to {JoinRoster.MostPlayers} players, not \"{value}\"");

    private static int PositiveInt(string flag, string value) =>
        IsPositiveInt(value, out var n) ? n : throw new FormatException($"{flag} takes a whole number above 0, not \"{value}\"");

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail, and a number too large for
    /// an int returns false instead of throwing. Zero parses but fails the second test, so n is
    /// meaningful only when the result is true.
    /// </summary>
    private static bool IsPositiveInt(string value, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    /// <summary>
    /// Accepts forms such as 1.5 and 1e2, with a point as decimal mark whatever the system's
    /// language. NaN fails f &gt; 0, and IsFinite turns away infinity, which a value too large for
    /// a float, such as 1e99, parses to.
    /// </summary>
    private static float PositiveFloat(string flag, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && float.IsFinite(f) ? f : throw new FormatException($"{flag} takes a number above 0, not \"{value}\"");

    private static float Scale(string flag, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0.5f and <= 1f ? f : throw new FormatException($"{flag} takes a number from 0.5 to 1, not \"{value}\"");

    /// <summary>
    /// Refuses only an empty argument; whether the file exists or can be written is not looked at
    /// here.
    /// </summary>
    private static string NonEmpty(string flag, string value) => value.Length > 0 ? value : throw new FormatException($"{flag} needs a file name");
}
