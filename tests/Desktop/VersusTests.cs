/*
 * Plays versus matches on stepped engines, without a window, and checks what the match, its
 * camera, its rivals and its menus make of them. Start sets up an engine and loads an arena; a
 * test then holds scripted keys or wrecks whole packs, steps the engine so that the change takes
 * effect, and looks at the match. The two tests of HeadlessReplay.Run judge its printed lines and
 * the files it leaves instead. Engines the tests get hold of go into one list that Dispose shuts
 * down, because scene objects are also reached through static instances such as GameLoop.Instance.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>Versus matches in the shipped arenas, headless: the seats, the shared camera, the ending, the replay and the level number.</summary>
public sealed partial class VersusTests : IDisposable
{
    /// <summary>
    /// Start stores this level before each match, and tests read it back afterwards: a versus match
    /// must not move the player's solo progress.
    /// </summary>
    private const int StoredLevel = 4;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder and its
    /// own list of engines.
    /// </summary>
    private readonly string folder = TestEngine.NewFolder();

    // Shut down even when a test fails midway: a scene left running would rule the next test's packs.
    private readonly List<Engine> engines = [];

    public VersusTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Gives the same place at each call, so a preferences file written by a test is the one the
    /// game then reads, and a recording run and its replay share one user folder.
    /// </summary>
    private DataFolders Folders => DataFolders.Under(Path.Combine(folder, "user"));

    public void Dispose()
    {
        foreach (var engine in engines) engine.Shutdown();
    }

    /// <summary>
    /// Arena 2 is played while level 4 is stored, so a run that took its scene from the level
    /// number, or wrote the arena back as the level, would show in the standings or in the file.
    /// </summary>
    [Fact]
    public void HeadlessAutoplay_PrintsOneStandingAPack_AndTheHash_AndLeavesTheLevelNumberAlone()
    {
        var prefs = Path.Combine(Folders.ConfigFolder, "prefs.json");
        Directory.CreateDirectory(Folders.ConfigFolder);
        File.WriteAllText(prefs, """{"CurrentLevel": 4}""");
        var output = new StringWriter();

        var status = HeadlessReplay.Run(new CommandLine { Headless = true, Versus = 3, Arena = 2, Autoplay = true }, output, TextWriter.Null, Folders);

        Assert.Equal(0, status);
        var lines = output.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var standings = lines.Where(l => Standing().IsMatch(l)).ToList();
        // Level 2's four rivals and the three seats, each once.
        Assert.Equal(7, standings.Count);
        // The name is what stands before the dash, so 'P1 - 3' gives P1; seven different names
        // rule out one pack printed twice in place of another.
        Assert.Equal(7, standings.Select(l => l.Split(" - ")[0]).Distinct().Count());
        Assert.All(["P1", "P2", "P3"], seat => Assert.Single(standings, l => l.StartsWith(seat + " - ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("Result hash ", StringComparison.Ordinal) && l.Contains("(versus: ", StringComparison.Ordinal));
        var stored = File.ReadAllText(prefs);
        Assert.Contains("\"CurrentLevel\": 4", stored);
        // A versus run must not leave a key starting with this prefix among the solo player's
        // preferences either.
        Assert.DoesNotContain("Best.", stored);
    }

    [Fact]
    public void AVersusRecording_ReplaysToItsHash_AsAVersion2FileWithItsSeats()
    {
        var file = Path.Combine(folder, "versus.json");
        var recorded = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Versus = 2, Arena = 1, Autoplay = true, Record = file }, recorded, TextWriter.Null, Folders));
        var replay = ReplayFile.Read(file);
        // Autoplay is part of what is recorded: each seat is a person's, driven by the computer.
        Assert.Equal(["person-computer", "person-computer"], replay.Seats);
        Assert.Contains("\"version\": 2", File.ReadAllText(file));

        var played = new StringWriter();
        // Neither the number of players nor the arena is given here, so both have to come out of
        // the file.
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, played, TextWriter.Null, Folders));
        // The space after the hash makes the whole of it count: a longer hash that only begins
        // with the same characters does not match.
        Assert.Contains($"Result hash {replay.ResultHash} ", played.ToString());
        Assert.Contains("The replay matches the recording", played.ToString());
        // The standings printed by the replay are the recording's, line for line.
        Assert.Equal(Standings(recorded.ToString()), Standings(played.ToString()));
    }

    [Fact]
    public void EachSeat_IsSteeredByItsOwnDeviceAlone_NotByTheSharedJoystick()
    {
        var devices = new ScriptedInput();
        var engine = Start(VersusSetup.ForPlayers(3, arena: 1), devices);
        var seats = VersusMatch.In(engine)!.Seats.Select(s => s.Pack.CarGroupController!.GetComponent<SeatSteering>()!).ToList();

        // Both halves of the keyboard and a drag of the mouse, which would steer a solo pack.
        devices.Hold(Key.W).Hold(Key.Left).PointerDown(new Vector2(600, 300));
        // The pointer goes down in one frame and moves in the next, so that the engine sees a drag
        // of 100 pixels to the right and not just a press at a new place.
        engine.Step(Clock.NominalFrame);
        devices.PointerAt(new Vector2(700, 300));
        engine.Step(Clock.NominalFrame);

        // W reaches only the first seat, as full ahead, and the left arrow only the second, as
        // full left. The third seat reads zero, which shows that neither the keys nor the drag
        // leak into it.
        Assert.Equal(new Vector2(0f, 1f), seats[0].Stick());
        Assert.Equal(new Vector2(-1f, 0f), seats[1].Stick());
        Assert.Equal(Vector2.Zero, seats[2].Stick());
        Assert.Equal(["P1", "P2", "P3"], VersusMatch.In(engine)!.Seats.Select(s => s.Pack.DisplayName));
    }

    [Fact]
    public void RivalsAllGone_EndNothing_ButThePeoplesPacksDownToOne_EndsTheMatch_WithTheCard()
    {
        // Two people and one computer seat: the last argument tells whether a person holds the
        // seat, and only those seats decide when the match is over.
        var setup = new VersusSetup(1, [new VersusSeat(0, SeatDevice.LeftKeys, true), new VersusSeat(1, SeatDevice.RightKeys, true), new VersusSeat(2, SeatDevice.Computer, false)]);
        var engine = Start(setup, new ScriptedInput());
        engine.RunFor(1f);
        var match = VersusMatch.In(engine)!;
        // Rivals are the groups that belong to no seat; the check that there are some keeps the
        // wrecking below from being an empty loop.
        var rivals = engine.FindObjectsOfType<GroupController>().Where(g => match.Seats.All(s => s.Pack != g)).ToList();
        Assert.NotEmpty(rivals);

        foreach (var rival in rivals) WreckEveryCar(rival);
        WreckEveryCar(match.Seats[2].Pack);
        engine.RunFor(0.5f);
        // P1 and P2 are both still in play, so losing the rivals and the computer's seat leaves
        // the match open.
        Assert.False(match.Decided);
        Assert.False(GameLoop.Instance!.HasEnded);

        // With P2 gone one person is left, and that alone settles the match. The card still lists
        // three lines, one for each seat, the wrecked ones included.
        WreckEveryCar(match.Seats[1].Pack);
        engine.RunFor(0.5f);
        Assert.True(match.Decided);
        Assert.Equal("P1", match.Standings[0].Name);
        var card = engine.FindObjectOfType<VersusResultCard>()!;
        Assert.True(card.IsShown);
        Assert.StartsWith("1. P1 - ", card.Lines.First());
        Assert.Equal(3, card.Lines.Count());
        Assert.Equal(StoredLevel, PreferenceManager.StoredLevel(engine));
    }

    [Fact]
    public void TheSharedCamera_KeepsEveryPersonsPackInView_UntilItsPullBackLimit()
    {
        var engine = Start(VersusSetup.ForPlayers(4, arena: 3).Autoplayed(), input: null);
        var framing = engine.FindObjectOfType<GroupFraming>()!;
        var checkedFrames = 0;
        // Runs for 1200 frames at most and stops early once the match is decided, as from then on
        // there need not be several packs to frame.
        for (var frame = 0; frame < 1200 && !VersusMatch.In(engine)!.Decided; frame++)
        {
            engine.Step(Clock.NominalFrame);
            // Past the limit the pointers take over; short of it every person's pack body is on screen.
            if (framing.Scale >= GroupFraming.PullBackLimit - 1e-3f) continue;
            var camera = Camera.Main(engine)!;
            foreach (var pack in VersusMatch.In(engine)!.PeopleInPlay)
            {
                // Z above zero means the point lies ahead of the camera; without that test a pack
                // behind it could still project to a place inside the screen.
                var at = camera.WorldToScreenPoint(pack.CarGroupController!.Transform.Position);
                Assert.True(at.Z > 0 && at.X >= 0 && at.X <= camera.ScreenSize.X && at.Y >= 0 && at.Y <= camera.ScreenSize.Y, $"frame {frame}: {pack.DisplayName} at {at} is off the screen {camera.ScreenSize} (pull-back {framing.Scale})");
            }
            checkedFrames++;
        }
        // Frames at the limit are skipped, so without this count a camera that sat at its limit
        // throughout would pass with nothing checked.
        Assert.True(checkedFrames > 100, $"only {checkedFrames} frames were short of the limit");
    }

    [Fact]
    public void TheJoinScreen_SeatsEachDeviceByItsOwnPress_AndStartsTheArenaWithThem_LevelNumberUntouched()
    {
        var devices = new ScriptedInput();
        var engine = DesktopGame.Create(new CommandLine(), Folders, echoLog: false);
        engines.Add(engine);
        engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, 5);
        PlaySession.Of(engine).TitleDue = true;
        engine.Scenes.WaitForBackgroundLoads = true;
        engine.Input.Source = new BoundInput(new InputBindings(), devices);
        Assert.True(engine.Scenes.LoadSceneNow(1));
        engine.RunFrames(3, Clock.NominalFrame);
        engine.FindObjectOfType<TitleMenu>()!.ShowVersus();
        var join = engine.FindObjectOfType<VersusJoin>()!;
        // Holds for one frame and lets go for another, so each call is one separate press;
        // released before a step, the key would never be seen down.
        void Press(Action<ScriptedInput> hold, Action<ScriptedInput> release)
        {
            hold(devices);
            engine.RunFrames(1, Clock.NominalFrame);
            release(devices);
            engine.RunFrames(1, Clock.NominalFrame);
        }
        // Writes the seats in order with a dash for an open one, as in 'Pad LeftKeys -'.
        string Seats() => string.Join(' ', join.Roster.Seats.Select(d => d?.ToString() ?? "-"));

        Press(d => d.Hold(Key.Up), d => d.Release(Key.Up));
        Press(d => d.Hold(Key.W), d => d.Release(Key.W));
        Assert.Equal("RightKeys LeftKeys", Seats());
        // Down belongs to the right-hand keys, which already have a seat, so it gives up the first
        // one. The pad's press then fills that gap, and LeftKeys stays second instead of moving
        // up.
        Press(d => d.Hold(Key.Down), d => d.Release(Key.Down));
        Press(d => d.HoldGamepadButton(PadButtons.South), d => d.ReleaseGamepadButton(PadButtons.South));
        Assert.Equal("Pad LeftKeys", Seats());
        join.ChangePlayers(1);
        join.ChangeArena(1);
        Assert.Equal("Pad LeftKeys -", Seats());

        // The third seat is still open when Enter starts the match, and the computer takes it. One
        // step on from the first arena is level 2, while the stored level stays 5.
        Press(d => d.Hold(Key.Enter), d => d.Release(Key.Enter));
        engine.RunFor(1.5f);
        Assert.Equal("scenes/level02.json", engine.Scenes.ActiveScenePath);
        Assert.Equal(["P1 Pad", "P2 LeftKeys", "P3 Computer"], VersusMatch.In(engine)!.Seats.Select(s => $"{s.Pack.DisplayName} {s.Seat.Device}"));
        Assert.Equal(5, PreferenceManager.StoredLevel(engine));
        Assert.Equal(5, PreferenceManager.CurrentLevel());
    }

    [Theory]
    [InlineData("Rematch", "scenes/level01.json", true, false)]
    [InlineData("Change arena", "scenes/loading.json", true, true)]
    [InlineData("Quit", "scenes/loading.json", false, false)]
    public void TheResultCard_LeadsOn_ToTheSameArena_TheJoinScreen_OrTheTitle(string button, string scene, bool stillVersus, bool joinScreen)
    {
        var setup = new VersusSetup(1, [new VersusSeat(0, SeatDevice.LeftKeys, true), new VersusSeat(1, SeatDevice.RightKeys, true)]);
        var engine = Start(setup, new ScriptedInput());
        engine.RunFor(1f);
        WreckEveryCar(VersusMatch.In(engine)!.Seats[1].Pack);
        engine.RunFor(0.5f);
        var card = engine.FindObjectOfType<VersusResultCard>()!;
        Assert.True(card.IsShown);

        // Calls the card's own methods, not its buttons; any name other than the first two falls
        // to Quit.
        Action press = button switch { "Rematch" => card.Rematch, "Change arena" => card.ChangeArena, _ => card.Quit };
        press();
        engine.RunFor(1.5f);

        Assert.Equal(scene, engine.Scenes.ActiveScenePath);
        // The session's setup is what marks versus play: it outlives a rematch and a change of
        // arena, and Quit clears it.
        Assert.Equal(stillVersus, VersusSession.Of(engine).Setup is not null);
        if (stillVersus && !joinScreen) Assert.Equal(["P1", "P2"], VersusMatch.In(engine)!.Seats.Select(s => s.Pack.DisplayName));
        var join = engine.FindObjectOfType<VersusJoin>();
        // Change arena and Quit end in the same scene, so the join screen being active tells them
        // apart; an absent and a hidden one both count as not shown.
        Assert.Equal(joinScreen, join is { GameObject.ActiveInHierarchy: true });
        // OfType drops the open seats, leaving the devices of the last match, still in their
        // order.
        if (joinScreen) Assert.Equal([SeatDevice.LeftKeys, SeatDevice.RightKeys], join!.Roster.Seats.OfType<SeatDevice>());
        Assert.Equal(StoredLevel, PreferenceManager.StoredLevel(engine));
    }

    [Fact]
    public void ASpeedCue_ComparesWithTheNearestPersonsPack_NotTheComputersNorItsOwn()
    {
        var setup = new VersusSetup(1, [new VersusSeat(0, SeatDevice.LeftKeys, true), new VersusSeat(1, SeatDevice.RightKeys, true), new VersusSeat(2, SeatDevice.Computer, false)]);
        var engine = Start(setup, new ScriptedInput());
        engine.RunFrames(2, Clock.NominalFrame);
        var match = VersusMatch.In(engine)!;
        var bodies = match.Seats.Select(s => s.Pack.CarGroupController!.GetComponent<DriftController>()!).ToList();

        // P3 (the computer's) starts 18 from P1 and 36 from P2; P1 and P2 are each other's only person.
        Assert.Same(bodies[1], match.NearestPerson(bodies[0]));
        Assert.Same(bodies[0], match.NearestPerson(bodies[1]));
        Assert.Same(bodies[0], match.NearestPerson(bodies[2]));
        // Picks a cue that hangs over a rival, by leaving out those whose pack is one of the
        // seats; First throws if there is none.
        var rival = engine.FindObjectsOfType<SpeedCue>().First(c => c.GetComponentInParent<LookAtCamera>()?.Pack is { } pack && match.Seats.All(s => s.Pack.CarGroupController != pack));
        Assert.NotNull(rival.Shown);

        // With P1 out of play the computer's pack must turn to P2, though that one started twice
        // as far away.
        WreckEveryCar(match.Seats[0].Pack);
        engine.RunFrames(2, Clock.NominalFrame);
        Assert.Same(bodies[1], match.NearestPerson(bodies[2]));
    }

    [Fact]
    public void EachRival_ChasesTheNearestPersonsPack_AndLetsAPackGoneGo()
    {
        var engine = Start(VersusSetup.ForPlayers(3, arena: 1), new ScriptedInput());
        engine.RunFor(1f);
        var match = VersusMatch.In(engine)!;
        var rivals = engine.FindObjectsOfType<DriftController>().Where(d => d.carFaction == Faction.Enemy).ToList();
        Assert.NotEmpty(rivals);
        Assert.All(rivals, rival => Assert.Same(match.NearestPerson(rival)!.Transform, rival.Target));
        // The rivals start round the arena, so they are nearer to different seats: no one seat draws them all.
        Assert.True(rivals.Select(r => r.Target).Distinct().Count() > 1, "every rival chases one person");

        // Kept from before the wreck, to be compared with the rivals' targets afterwards.
        var gone = match.Seats[0].Pack.CarGroupController!.Transform;
        WreckEveryCar(match.Seats[0].Pack);
        engine.RunFor(1f);
        // Two of the three people are left, so the match goes on and the rivals still have someone
        // to chase. Rivals no longer active are left out below.
        Assert.False(match.Decided);
        Assert.All(rivals.Where(r => r.GameObject.ActiveInHierarchy), rival => Assert.NotSame(gone, rival.Target));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void EveryArena_SeatsFourPacks_EachInACarOfItsOwn_ApartAndInside(int arena)
    {
        var engine = Start(VersusSetup.ForPlayers(4, arena), new ScriptedInput());
        var seats = VersusMatch.In(engine)!.Seats.Select(s => s.Pack.CarGroupController!).ToList();
        Assert.Equal(4, seats.Count);
        Assert.Equal(CarType.blue, seats[0].ModelType);
        Assert.Equal(4, seats.Select(s => s.ModelType).Distinct().Count());
        var rivalModels = engine.FindObjectsOfType<GroupController>().Where(g => !g.IsPlayer).Select(g => g.CarGroupController!.ModelType).ToHashSet();
        // While models are left that no rival wears, the seats take those.
        var free = 6 - rivalModels.Count(m => m != CarType.blue);
        // If the rivals wear four models other than blue, free is 2 and just two of the last three
        // seats get a model no rival has; the third shares one. Blue is left out of the count
        // because the first seat has it.
        Assert.Equal(Math.Min(3, free), seats.Skip(1).Count(s => !rivalModels.Contains(s.ModelType)));
        var bounds = Boundry.Instance!.GetComponent<Collider>()!.Bounds;
        foreach (var (a, i) in seats.Select((s, i) => (s, i)))
        {
            Assert.True(bounds.Contains(a.Transform.Position), $"arena {arena}: P{i + 1} starts outside the arena at {a.Transform.Position}");
            Assert.All(seats.Where(b => b != a), b => Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 15f, $"arena {arena}: two seats start {Vector3.Distance(a.Transform.Position, b.Transform.Position)} apart"));
            Assert.Equal(a.InitialCarCount, a.GetAliveCarCount());
        }
    }

    /// <summary>
    /// The refusal comes from Create itself, before a scene is loaded, so no engine is returned
    /// that would need shutting down.
    /// </summary>
    [Fact]
    public void AnArenaPastTheLastLevel_IsAUsageError_ThatSaysHowManyThereAre()
    {
        var error = Assert.Throws<FormatException>(() => DesktopGame.Create(new CommandLine { Headless = true, Versus = 2, Arena = 99 }, Folders, echoLog: false));
        Assert.Equal("--arena takes 1 to 10, one for each level, not 99", error.Message);
    }

    /// <summary>
    /// The session, the seed, the input source and the stored level are all set before the scene
    /// loads, so that it finds them in place; the start event then stands in for the player's first
    /// tap. The fixed seed makes chance fall alike in each run. Input may be null when the seats
    /// drive themselves.
    /// </summary>
    private Engine Start(VersusSetup setup, IInputSource? input)
    {
        var engine = DesktopGame.Create(new CommandLine { Versus = setup.Seats.Count }, Folders, echoLog: false);
        // Listed at once, so the engine is shut down even if the scene fails to load.
        engines.Add(engine);
        // A player at level 4, so a level scene loaded by the level number would show itself.
        engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, StoredLevel);
        VersusSession.Of(engine).Begin(setup);
        engine.Random.FixedSeed = 7;
        engine.Scenes.WaitForBackgroundLoads = true;
        engine.Input.Source = input;
        Assert.True(engine.Scenes.LoadSceneNow(VersusSession.ArenaSceneIndex(engine, setup.Arena)));
        EventManager.GameStartEvent();
        return engine;
    }

    /// <summary>
    /// Walks a copy of the sockets, so a wreck that alters the list cannot break the loop, and
    /// passes over sockets with no living car. Callers step the engine afterwards, before they
    /// judge the outcome.
    /// </summary>
    private static void WreckEveryCar(GroupController pack)
    {
        foreach (var socket in pack.CarGroupController!.Sockets.ToList())
        {
            socket.Member.Alive()?.DestroyCar();
        }
    }

    /// <summary>
    /// Keeps the printed order, so comparing two runs compares the ranking too. The carriage return
    /// has to go first, or the pattern's end would not match on Windows line endings.
    /// </summary>
    private static List<string> Standings(string output) => [.. output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => Standing().IsMatch(l))];

    /// <summary>
    /// One word, a dash and a whole number: 'P1 - 3' matches, while a card line such as '1. P1 - 3'
    /// does not, because of the space in its name part.
    /// </summary>
    [GeneratedRegex(@"^\S+ - \d+$")]
    private static partial Regex Standing();
}
