using System.Security.Cryptography;
using System.Text;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// A recorded or replayed match, for the window and the headless runner alike. Both start the level
/// scene at once (no logo), from the same seed, with scene loads finished in the frame that asks and
/// the physics in Jitter2's deterministic mode, without which no two runs end alike.
/// Recording keeps every frame's input and length until the match ends, then writes the file and
/// prints the result hash; playback feeds the frames back with their lengths until its match ends (or
/// the file does) and prints its own hash, taken at that end, and whether it is the recorded one.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly Engine engine;
    private readonly Replay? playing;
    private readonly ReplayRecorder? recorder;
    private readonly ReplayPlayback? playback;
    private readonly string? file;
    private readonly int sceneIndex;
    private readonly bool autoStart;
    private bool written;
    private bool recordingEnded;

    private ReplaySession(Engine engine, string? file, int sceneIndex, int seed, bool autoStart, Replay? playing, ReplayRecorder? recorder)
    {
        this.engine = engine;
        this.file = file;
        this.sceneIndex = sceneIndex;
        this.autoStart = autoStart;
        this.playing = playing;
        this.recorder = recorder;
        Digest = new MatchDigest(engine);
        engine.Random.FixedSeed = seed;
        engine.Scenes.WaitForBackgroundLoads = true;
        // Jitter2's regular solver drifts apart within seconds of the first crate-on-crate contact, even
        // on one thread (the same replay gave a different hash in every process); its deterministic
        // mode gave bit-identical poses on one thread and on many, at no cost we could measure on one
        // thread. One thread is also the faster here: a level's world is too small to gain from more.
        engine.Physics.Deterministic = true;
        engine.Physics.MultiThreaded = false;
        if (playing is not null)
        {
            playback = new ReplayPlayback(playing);
            engine.Input.Source = playback;
        }
        else
        {
            engine.Input.Source = recorder;
        }
    }

    public MatchDigest Digest { get; }

    /// <summary>The match has ended, or a replay has played its last frame, or a recording holds all a replay may.</summary>
    public bool Done => Digest.Sealed || playback?.Finished == true || recorder?.Full == true;

    /// <summary>
    /// Records the level of the stored level number (or --level), the arcade scene the run plays (--crowd)
    /// or the arena of the versus match the engine plays, from a fresh seed (or a test's, so its file comes
    /// out the same every run). The headless runner starts the match itself; in the window the player's
    /// first tap does, and is recorded with the rest. Without a file the match is played and hashed, and
    /// nothing written.
    /// </summary>
    public static ReplaySession Record(Engine engine, string? file, IInputSource? devices, bool autoStart, Func<bool>? windowShown = null, int? seed = null)
    {
        engine.MakeCurrent();
        var index = PlaySession.Of(engine).Arcade is { } arcade ? SceneSystem.BuildIndexOf(engine, arcade)
            : VersusSession.Of(engine).Setup is { } versus ? VersusSession.ArenaSceneIndex(engine, versus.Arena)
            : SceneIndexForLevel(engine, PreferenceManager.CurrentLevel());
        var recorder = new ReplayRecorder(devices, engine.Time, windowShown);
        return new ReplaySession(engine, file, index, seed ?? Random.Shared.Next(), autoStart, null, recorder);
    }

    /// <summary>Reads a replay and checks it against the engine's build; the engine is left as it was.</summary>
    /// <exception cref="ReplayException">The file is damaged, of another version, or for a level the build no longer has.</exception>
    public static Replay Open(string file, Engine engine)
    {
        var replay = ReplayFile.Read(file);
        var scenes = BuildScenes(engine);
        if (IndexOf(scenes, replay.Scene) < SceneSystem.FirstLevelBuildIndex)
        {
            var levels = string.Join(", ", scenes.Skip(SceneSystem.FirstLevelBuildIndex));
            throw new ReplayException($"Replay {file} is for the level {replay.Scene}, which this game no longer has (the scenes it plays: {(levels.Length > 0 ? levels : "none")}).");
        }
        if (replay.Seats is { } seats)
        {
            try
            {
                VersusSetup.Parse(IndexOf(scenes, replay.Scene) - SceneSystem.FirstLevelBuildIndex + 1, seats);
            }
            catch (FormatException e)
            {
                throw new ReplayException($"Replay {file} is damaged: {e.Message}.", e);
            }
        }
        return replay;
    }

    /// <summary>Plays <paramref name="replay"/> (from <see cref="Open"/>) on <paramref name="engine"/>, whose preferences must be in memory.</summary>
    public static ReplaySession Play(Engine engine, string file, Replay replay, TextWriter output)
    {
        var scenes = BuildScenes(engine);
        var index = IndexOf(scenes, replay.Scene);
        var level = index - SceneSystem.FirstLevelBuildIndex + 1;
        // An arcade scene is played as the arcade mode it is, with no level number of its own to set.
        if (ArcadeScenes.Contains(replay.Scene)) PlaySession.Of(engine).Arcade = replay.Scene;
        else if (replay.Seats is { } seats) VersusSession.Of(engine).Begin(VersusSetup.Parse(level, seats));
        else engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, level);
        if (Fingerprint(engine, replay.Scene) != replay.SceneFingerprint)
        {
            output.WriteLine($"Replay {file}: the level file {replay.Scene} has changed since the recording; the match may play out differently.");
        }
        if (engine.Sdk is not StandInSdk) engine.Sdk = new StandInSdk();
        return new ReplaySession(engine, file, index, replay.Seed, replay.AutoStart, replay, null);
    }

    /// <summary>Loads the level scene and, when the recording did, starts the match.</summary>
    public bool Start()
    {
        if (!engine.Scenes.LoadSceneNow(sceneIndex)) return false;
        if (recorder is not null) recorder.Recording = true;
        if (autoStart) EventManager.GameStartEvent();
        return true;
    }

    /// <summary>The length to step the next frame by: the recorded one in a replay, else what the runner measured.</summary>
    public float NextFrameSeconds(float measured)
    {
        if (playback is null) return measured;
        if (engine.Sdk is StandInSdk sdk) sdk.WindowShown = playback.NextWindowShown;
        return playback.NextDeltaTime;
    }

    /// <summary>
    /// Call after each frame. Once the match has ended a replay feeds no more input (a file that has been
    /// edited, or was played out differently by another build, may hold frames past it), and a recording
    /// stops keeping frames and writes its file; so does a recording that holds all a replay may.
    /// </summary>
    public void AfterFrame(TextWriter output)
    {
        if (playback is not null && Digest.Sealed) playback.Stop();
        if (recorder is null || recordingEnded || !(Digest.Sealed || recorder.Full)) return;
        recordingEnded = true;
        recorder.Recording = false;
        if (!Digest.Sealed)
        {
            output.WriteLine($"Recording {file}: a replay holds at most {ReplayFile.LongestSeconds / 60:0} minutes or {ReplayFile.MostFrames} frames; the recording ends here, before its match does.");
            Digest.Seal();
        }
        WriteRecording(output);
    }

    /// <summary>
    /// Ends the session: a recording that did not see its match end is written as it stands; a replay
    /// prints its hash against the recorded one. 0 when all is well, 1 when a replay did not match.
    /// </summary>
    public int Finish(TextWriter output)
    {
        Digest.Seal();
        if (recorder is not null)
        {
            if (!written) WriteRecording(output);
            return written ? 0 : 1;
        }
        output.WriteLine($"Result hash {Digest.Hash} ({Digest.Result})");
        if (playing!.ResultHash is null)
        {
            output.WriteLine($"Replay {file} holds no result hash to compare with.");
            return 0;
        }
        if (playing.ResultHash == Digest.Hash)
        {
            output.WriteLine($"The replay matches the recording ({playback!.Played} frames).");
            return 0;
        }
        output.WriteLine($"The replay differs from the recording, which ended with hash {playing.ResultHash} ({playing.Result}).");
        return 1;
    }

    public void Dispose() => Digest.Dispose();

    private void WriteRecording(TextWriter output)
    {
        written = true;
        var replay = new Replay
        {
            Scene = engine.Scenes.ScenePath(sceneIndex),
            SceneFingerprint = Fingerprint(engine, engine.Scenes.ScenePath(sceneIndex)),
            Seed = engine.Random.FixedSeed ?? engine.Random.Seed,
            AutoStart = autoStart,
            Result = Digest.Result,
            ResultHash = Digest.Hash,
            Seats = VersusSession.Of(engine).Setup?.SeatWords(),
        };
        replay.Frames.AddRange(recorder!.Frames);
        output.WriteLine($"Result hash {Digest.Hash} ({Digest.Result})");
        if (file is null) return;
        try
        {
            ReplayFile.Write(file, replay);
            output.WriteLine($"Recorded {replay.Frames.Count} frames of {replay.Scene} (seed {replay.Seed}) to {file}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            written = false;
            output.WriteLine($"Packdrift: could not write the replay to {file}: {e.Message}");
        }
    }

    private static int SceneIndexForLevel(Engine engine, int level)
    {
        if (SceneSystem.LevelSceneCount(engine) <= 0) throw new ReplayException("The build has no level scenes to record.");
        return SceneSystem.LevelSceneIndex(engine, level);
    }

    private static List<string> BuildScenes(Engine engine) => Enumerable.Range(0, engine.Scenes.SceneCount).Select(engine.Scenes.ScenePath).ToList();

    private static int IndexOf(IReadOnlyList<string> scenes, string scene)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene) return i;
        }
        return -1;
    }

    private static string Fingerprint(Engine engine, string scene)
    {
        try
        {
            var text = BoundedFile.ReadAllText(Path.Combine(engine.Scenes.Loader.AssetRoot, scene), ReadLimits.LevelData);
            return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
        }
        catch (IOException)
        {
            return new string('0', 64);
        }
    }
}
