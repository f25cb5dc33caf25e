/*
 * Checks the text format of replays: what ReplayFile writes it must read back unchanged, and what
 * it cannot accept it must refuse with a ReplayException naming the file, the place and the
 * problem. Most tests start from the one sample replay, turn it into text, change a piece of that
 * text and parse it again. The expected messages and the replaced pieces therefore depend on the
 * sample's values and on the exact layout of the written text, so changing either means changing
 * the rows too.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Three frames, each with its own part: the first at rest, the second with input of many
    /// kinds, the third with a screen size. The damage rows name them by index, as frames[1] and
    /// frames[2], and look for these very values in the text.
    /// </summary>
    private static Replay Sample()
    {
        var replay = new Replay { Scene = "scenes/level02.json", SceneFingerprint = new string('a', 64), Seed = -42, AutoStart = true, Result = "win: time ran out", ResultHash = "0123456789abcdef" };
        var held = new InputSnapshot { MousePosition = new Vector2(10.5f, 20), GamepadStick = new Vector2(0.25f, -0.5f), MouseScroll = new Vector2(0, 1) };
        held.KeysHeld.UnionWith([Key.W, Key.R]);
        held.MouseButtonsHeld.Add(0);
        held.Fingers[0] = new Vector2(10.5f, 20);
        held.GamepadButtonsHeld.Add(3);
        replay.Frames.Add(new ReplayFrame(Clock.NominalFrame, true, new InputSnapshot()));
        replay.Frames.Add(new ReplayFrame(0.0333f, false, held));
        // 1/61 has no short decimal form, so it shows whether the text keeps enough digits to give
        // back the same float.
        replay.Frames.Add(new ReplayFrame(1f / 61f, true, new InputSnapshot { MousePosition = new Vector2(10.5f, 20), ScreenSize = new Vector2(1920, 1080) }));
        return replay;
    }

    [Fact]
    public void WrittenReplay_ReadsBackTheSame_FrameByFrame()
    {
        var original = Sample();
        var read = ReplayFile.Parse(ReplayFile.ToText(original), "test");

        Assert.Equal((original.Scene, original.SceneFingerprint, original.Seed, original.AutoStart, original.Result, original.ResultHash),
            (read.Scene, read.SceneFingerprint, read.Seed, read.AutoStart, read.Result, read.ResultHash));
        Assert.Equal(original.Frames.Count, read.Frames.Count);
        for (var i = 0; i < original.Frames.Count; i++)
        {
            var (a, b) = (original.Frames[i], read.Frames[i]);
            // Compared exactly, with no tolerance: a replay can only repeat a run if every frame
            // lasts precisely as long as it did.
            Assert.Equal((a.DeltaTime, a.WindowShown), (b.DeltaTime, b.WindowShown));
            Assert.Equal((a.Input.MousePosition, a.Input.ScreenSize, a.Input.GamepadStick, a.Input.MouseScroll), (b.Input.MousePosition, b.Input.ScreenSize, b.Input.GamepadStick, b.Input.MouseScroll));
            // Held keys and buttons are sets, so both sides are sorted before they are compared;
            // their order means nothing.
            Assert.Equal(a.Input.KeysHeld.Order(), b.Input.KeysHeld.Order());
            Assert.Equal(a.Input.MouseButtonsHeld.Order(), b.Input.MouseButtonsHeld.Order());
            Assert.Equal(a.Input.GamepadButtonsHeld.Order(), b.Input.GamepadButtonsHeld.Order());
            Assert.Equal(a.Input.Fingers.OrderBy(f => f.Key), b.Input.Fingers.OrderBy(f => f.Key));
        }
    }

    [Theory]
    [InlineData("\"replay\": \"Packdrift\"", "\"replay\": \"Other\"", "is not a Packdrift replay file")]
    [InlineData("\"version\": 1", "\"version\": 7", "is of format version 7; this game plays version 1 and 2 (versus) replays only")]
    [InlineData("\"version\": 1", "\"version\": 2", "\"seats\" is missing or not an array: a versus replay lists its seats")]
    [InlineData("\"seed\": -42", "\"seed\": -42, \"seats\": [\"pad\"]", "\"seats\" belongs to a versus replay (version 2), not to one of version 1")]
    [InlineData("\"seed\": -42", "\"seed\": \"x\"", "is damaged: \"seed\" is missing or not a whole number")]
    [InlineData("\"scene\": \"scenes/level02.json\"", "\"scene\": \"/etc/passwd.json\"", "\"scene\" must be a scene file inside the assets folder")]
    [InlineData("\"scene\": \"scenes/level02.json\"", "\"scene\": \"scenes/../../x.json\"", "\"scene\" must be a scene file inside the assets folder")]
    [InlineData("\"autoStart\": true", "\"autoStart\": 1", "\"autoStart\" must be true or false")]
    [InlineData("\"autoStart\": true", "\"autoStart\": true, \"cheat\": 1", "unknown field \"cheat\"")]
    [InlineData("{\"t\": 0.0333", "{\"t\": -1", "frames[1].t: a frame lasts more than 0 and at most 1 second")]
    [InlineData("{\"t\": 0.0333", "{\"t\": \"soon\"", "frames[1].t: expected a number")]
    [InlineData("\"k\": [\"R\", \"W\"]", "\"k\": [\"R\", \"Q9\"]", "frames[1].k: String \"Q9\" is not a key this game reads")]
    [InlineData("\"b\": [0]", "\"b\": [5]", "frames[1].b: expected a whole number from 0 to 2")]
    [InlineData("\"j\": [0.25, -0.5]", "\"j\": [3, 3]", "frames[1].j: the stick reads at most 1 in length")]
    [InlineData("\"f\": [[0, 10.5, 20]]", "\"f\": [[0, 10.5]]", "frames[1].f: a finger is [id, x, y]")]
    [InlineData("\"z\": [1920, 1080]", "\"z\": [0, 1080]", "frames[2].z: the screen size must be at least 1 by 1 pixel")]
    [InlineData("\"frames\": [", "\"frames\": [7, ", "frames[0]: expected a frame object")]
    [InlineData("\"seed\": -42", "\"seed\": -42, \"seed\": 7", "is damaged: the key \"seed\" is given twice")]
    [InlineData("{\"t\": 0.0333", "{\"t\": 0.0333, \"t\": 0.5", "frames[1]: the key \"t\" is given twice")]
    [InlineData("\"result\": \"win: time ran out\"", "\"result\": \"win: \\uD800\"", "result: a text is not valid (half of a UTF-16 pair)")]
    [InlineData("\"k\": [\"R\", \"W\"]", "\"k\": [\"R\\uDC00\", \"W\"]", "frames[1].k[0]: a text is not valid")]
    [InlineData("{\"t\": 0.0333", "{\"\\uD800\": 1, \"t\": 0.0333", "frames[1], key 1: not valid text")]
    [InlineData("\"z\": [1920, 1080]", "\"z\": [1e30, 1080]", "frames[2].z: Number 1e30 is past the largest value a frame holds (100000 pixels either way)")]
    [InlineData("\"m\": [10.5, 20]", "\"m\": [-3e38, 20]", "frames[1].m: Number -3e38 is past the largest value")]
    [InlineData("\"f\": [[0, 10.5, 20]]", "\"f\": [[0, 10.5, 1e300]]", "frames[1].f: expected a number, found Number 1e300")]
    [InlineData("{\"t\": 0.0333", "{\"t\": 1e-50", "frames[1].t: a frame lasts more than 0 and at most 1 second")]
    public void DamagedReplay_SaysWhereAndWhat(string from, string to, string problem)
    {
        var text = ReplayFile.ToText(Sample());
        // Without this check, a piece no longer in the text would be replaced nowhere, and the
        // test would fail for want of an exception instead of showing that the layout has changed.
        Assert.Contains(from, text);
        var error = Assert.Throws<ReplayException>(() => ReplayFile.Parse(text.Replace(from, to), "r.json"));
        // The name passed to Parse must open the message, so that a player can tell which file is
        // meant.
        Assert.StartsWith("Replay r.json ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void TheFurtherPads_AreKeptInAVersusFile_AndLeftOutOfASoloOne()
    {
        var input = new InputSnapshot();
        input.OtherPads[0].ButtonsHeld.Add(PadButtons.South);
        input.OtherPads[2].Stick = new Vector2(-0.5f, 0.25f);
        // Both files are made from the same input; only Seats differs. A list of seats makes a
        // versus file, null a solo one.
        Replay Made(IReadOnlyList<string>? seats) => new() { Scene = "scenes/level01.json", SceneFingerprint = new string('c', 64), Seed = 1, Seats = seats, Frames = [new ReplayFrame(Clock.NominalFrame, true, input)] };

        // OtherPads starts at the second pad, so index 0 goes with "pad2" and index 2 with "pad4",
        // which the text writes under keys such as "j4".
        var versus = ReplayFile.Parse(ReplayFile.ToText(Made(["pad2", "pad4"])), "v.json").Frames[0].Input;
        Assert.Equal([PadButtons.South], versus.OtherPads[0].ButtonsHeld);
        Assert.Equal(new Vector2(-0.5f, 0.25f), versus.OtherPads[2].Stick);

        var soloText = ReplayFile.ToText(Made(null));
        Assert.DoesNotContain("\"g2\"", soloText);
        // The solo file still parses, and the input the further pads had is gone: it was dropped
        // in writing, not refused in reading.
        Assert.True(ReplayFile.Parse(soloText, "s.json").Frames[0].Input.OtherPads.All(p => p.IsAtRest));
        var damaged = ReplayFile.ToText(Made(["pad2", "pad4"])).Replace("\"j4\": [-0.5, 0.25]", "\"j4\": [3, 0]");
        Assert.Contains("frames[0].j4: the stick reads at most 1 in length", Assert.Throws<ReplayException>(() => ReplayFile.Parse(damaged, "v.json")).Message);
    }

    /// <summary>
    /// A row with no problem must read back its seats; the others must be refused with that
    /// message. Both ends of the allowed 1 to 4 are crossed, by an empty list and by five seats.
    /// </summary>
    [Theory]
    [InlineData("[\"left-keys\", \"pad\"]", null)]
    [InlineData("[]", "\"seats\" holds 0 seats; a versus match has 1 to 4")]
    [InlineData("[\"pad\", \"pad\", \"pad\", \"pad\", \"pad\"]", "\"seats\" holds 5 seats")]
    [InlineData("[\"pad\", 3]", "\"seats\"[1] must be a short text, found Number 3")]
    [InlineData("\"pad\"", "\"seats\" is missing or not an array")]
    public void AVersusReplay_IsVersion2_AndKeepsItsSeats_OrSaysWhatIsWrongWithThem(string seats, string? problem)
    {
        var text = ReplayFile.ToText(new Replay { Scene = "scenes/level01.json", SceneFingerprint = new string('b', 64), Seed = 3, Seats = ["left-keys", "pad"], Frames = Sample().Frames });
        Assert.Contains("\"version\": 2,", text);
        // The writer puts no space after the comma here, and the search text must match that
        // exactly. The first row puts the same seats back with a space, which must make no
        // difference.
        text = text.Replace("[\"left-keys\",\"pad\"]", seats);
        if (problem is null)
        {
            Assert.Equal(["left-keys", "pad"], ReplayFile.Parse(text, "v.json").Seats);
            return;
        }
        Assert.Contains(problem, Assert.Throws<ReplayException>(() => ReplayFile.Parse(text, "v.json")).Message);
    }

    /// <summary>
    /// Each row breaks one limit only. 432001 frames of 0.001 seconds last just 432 seconds, so the
    /// count alone is too high; 3601 frames of 1 second are few, but the last, at index 3600, takes
    /// the total past 3600 seconds.
    /// </summary>
    [Theory]
    [InlineData(ReplayFile.MostFrames + 1, 0.001f, "it holds 432001 frames, more than the 432000 of the longest replay this game plays")]
    [InlineData(3601, 1f, "frames[3600]: the frames up to here last more than 3600 seconds")]
    public void ReplayLongerThanAnyMatch_IsRefused_BeforeItPlays(int frames, float frameSeconds, string problem)
    {
        var replay = Sample();
        replay.Frames.Clear();
        // One snapshot is shared by all the frames, which saves making hundreds of thousands;
        // nothing here changes it after it is added.
        var resting = new InputSnapshot();
        for (var i = 0; i < frames; i++) replay.Frames.Add(new ReplayFrame(frameSeconds, true, resting));

        var error = Assert.Throws<ReplayException>(() => ReplayFile.Parse(ReplayFile.ToText(replay), "long.json"));
        Assert.StartsWith("Replay long.json is damaged: ", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Contains("no match lasts so long", error.Message);
    }

    [Fact]
    public void Recorder_StopsAtTheLongestReplay_SoTheFileItWritesIsOneThatPlays()
    {
        using var scene = new ScriptedScene();
        var engine = scene.Engine;
        // A game left on its pause screen: whole seconds of frames, no physics to step.
        engine.Time.TimeScale = 0f;
        // Lets a frame of 0.9 seconds through at its full length, so the recorded time adds up as
        // fast as the loop below needs.
        engine.Time.MaximumDeltaTime = ReplayFile.LongestFrameSeconds;
        var recorder = new ReplayRecorder(scene.Input, engine.Time) { Recording = true };
        engine.Input.Source = recorder;
        // 4100 * 0.9 = 3690 seconds, past the 3600 a replay may last but far below the limit on
        // frames, so it is the time that fills the recorder.
        for (var i = 0; i < 4100; i++) engine.Step(0.9f);

        Assert.True(recorder.Full);
        var replay = Sample();
        replay.Frames.Clear();
        replay.Frames.AddRange(recorder.Frames);
        // Parse throws on a replay that is too long, so reading back every recorded frame shows
        // that the recorder stopped within the limit the reader applies.
        Assert.Equal(recorder.Frames.Count, ReplayFile.Parse(ReplayFile.ToText(replay), "paused.json").Frames.Count);
    }

    [Fact]
    public void HundredsOfMutatedReplays_EachReadOrGiveAClearError_NeverAnotherException()
    {
        var text = ReplayFile.ToText(Sample());
        // A fixed seed gives the same mutations on each run, so a failure can be repeated.
        var random = new Random(20261223);
        const string Pieces = "{}[],:\"-.0123456789eEtrufalsnRWkbmfgjz ";
        var refused = 0;
        for (var i = 0; i < 400; i++)
        {
            var chars = text.ToCharArray().ToList();
            // The four kinds of damage take turns, 100 each: the text cut short, one to three
            // characters overwritten, up to 11 removed, or a copy of up to 19 inserted elsewhere.
            switch (i % 4)
            {
                case 0:
                    // Next stays below the count, so at least one character is lost each time.
                    chars = chars.Take(random.Next(chars.Count)).ToList();
                    break;
                case 1:
                    for (var n = random.Next(1, 4); n > 0; n--) chars[random.Next(chars.Count)] = Pieces[random.Next(Pieces.Length)];
                    break;
                case 2:
                    var at = random.Next(chars.Count);
                    // Cut to what is left after the start, since RemoveRange throws on a range
                    // that runs past the end.
                    chars.RemoveRange(at, Math.Min(random.Next(1, 12), chars.Count - at));
                    break;
                default:
                    var from = random.Next(chars.Count);
                    chars.InsertRange(random.Next(chars.Count), chars.Skip(from).Take(random.Next(1, 20)).ToList());
                    break;
            }
            var mutated = new string([.. chars]);
            try
            {
                // Reading without an error is allowed, as a changed digit may still be valid. Only
                // ReplayException is caught below, so any other kind fails the test.
                ReplayFile.Parse(mutated, "m.json");
            }
            catch (ReplayException e)
            {
                refused++;
                Assert.StartsWith("Replay m.json ", e.Message);
                // That word belongs to the message text of System.Text.Json's own exceptions,
                // which must not reach the player.
                Assert.DoesNotContain("LineNumber", e.Message);
            }
        }
        // Guards the test itself: if most mutations still read well, the error paths would hardly
        // be tried.
        Assert.True(refused > 300, $"only {refused} of 400 mutations were refused");
    }
}
