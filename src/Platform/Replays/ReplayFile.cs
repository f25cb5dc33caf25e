using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Reads and writes replay files: JSON, the header fields first, then one frame to a line. A frame
/// lists only what is not at rest (keys held, buttons, fingers, the stick; in a versus file the further
/// pads too, as "g2", "j2" and on), and the mouse and the screen size only when they change. Reading checks everything and says where a file is damaged;
/// any problem is a <see cref="ReplayException"/>, and nothing is used from a file that has one.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format this game writes for solo play; a replay of a format it does not know is refused, not guessed at.</summary>
    public const int Version = 1;

    /// <summary>The format of a versus match: a solo file's fields and the match's seats.</summary>
    public const int VersusVersion = 2;

    /// <summary>The most seats a versus replay holds.</summary>
    public const int MostSeats = 4;

    /// <summary>
    /// Written as the value of "replay" and compared exactly on reading, before anything else in
    /// the file is looked at.
    /// </summary>
    public const string Magic = "Packdrift";

    /// <summary>
    /// The most recorded time a replay may hold, in seconds. A recording runs from the level's first frame
    /// to the match's end: the wait for the first tap, the match, and any pauses. The bound is stated here
    /// rather than taken from the level's own clock (GameLoop's <c>_countDown</c>), which is a setting of the
    /// game known only once the level is built, after the file would have been taken; and the wait and the
    /// pauses a player may take dwarf any difference between levels, whose clocks run a few minutes at most.
    /// An hour leaves the longest clock most of an hour of slack.
    /// </summary>
    public const float LongestSeconds = 3600f;

    /// <summary>The most frames a replay may hold: an hour at twice the 60 frames a second the game keeps to.</summary>
    public const int MostFrames = 2 * 60 * 3600;

    /// <summary>The longest one frame may last; the engine cuts any frame to a tenth of this anyway.</summary>
    public const float LongestFrameSeconds = 1f;

    /// <summary>
    /// How far from 0 a position, size or wheel travel in pixels may be: past a wall of 8K screens, and far
    /// short of where a difference of two of them would overflow (the mouse axes are such differences).
    /// </summary>
    public const float LargestPixels = 100_000f;

    private static readonly HashSet<string> HeaderKeys = ["replay", "version", "scene", "sceneSha256", "seed", "autoStart", "result", "resultHash", "frames", "seats"];
    private static readonly HashSet<string> FrameKeys = ["t", "away", "k", "b", "m", "s", "f", "g", "j", "z", "g2", "j2", "g3", "j3", "g4", "j4"];

    /// <summary>
    /// The whole text is built before the file is touched, so a failure in ToText leaves whatever
    /// stands at the path as it was.
    /// </summary>
    public static void Write(string path, Replay replay) => AtomicFile.WriteAllText(path, ToText(replay));

    public static string ToText(Replay replay)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"replay\": \"{Magic}\",\n  \"version\": {(replay.Seats is null ? Version : VersusVersion)},\n");
        if (replay.Seats is { } seats) text.Append($"  \"seats\": {JsonSerializer.Serialize(seats)},\n");
        text.Append($"  \"scene\": {JsonSerializer.Serialize(replay.Scene)},\n  \"sceneSha256\": {JsonSerializer.Serialize(replay.SceneFingerprint)},\n");
        text.Append($"  \"seed\": {replay.Seed.ToString(CultureInfo.InvariantCulture)},\n");
        text.Append($"  \"autoStart\": {(replay.AutoStart ? "true" : "false")},\n");
        if (replay.Result is not null) text.Append($"  \"result\": {JsonSerializer.Serialize(replay.Result)},\n");
        if (replay.ResultHash is not null) text.Append($"  \"resultHash\": {JsonSerializer.Serialize(replay.ResultHash)},\n");
        text.Append("  \"frames\": [");
        InputSnapshot? previous = null;
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            text.Append(i == 0 ? "\n    " : ",\n    ");
            AppendFrame(text, replay.Frames[i], previous, otherPads: replay.Seats is not null);
            previous = replay.Frames[i].Input;
        }
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>Reads the replay at <paramref name="path"/>.</summary>
    /// <exception cref="ReplayException">The file is missing, unreadable, damaged or of another version.</exception>
    public static Replay Read(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, ReadLimits.Replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"Replay {path} cannot be read: {(e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message)}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads replay text; <paramref name="source"/> names it in errors.</summary>
    public static Replay Parse(string text, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw Damaged(source, $"it is not whole JSON (at {JsonProblem.Describe(e)})");
        }
        using (document)
        {
            if (JsonFlaws.First(document.RootElement) is { } flaw) throw Damaged(source, flaw);
            return ReadRoot(document.RootElement, source);
        }
    }

    private static Replay ReadRoot(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("replay", out var magic) || magic.ValueKind != JsonValueKind.String || magic.GetString() != Magic)
        {
            throw new ReplayException($"Replay {source} is not a {Magic} replay file (it has no \"replay\": \"{Magic}\").");
        }
        if (!root.TryGetProperty("version", out var versionJson) || versionJson.ValueKind != JsonValueKind.Number || !versionJson.TryGetInt32(out var version))
        {
            throw Damaged(source, "\"version\" is missing or not a whole number");
        }
        if (version is not (Version or VersusVersion)) throw new ReplayException($"Replay {source} is of format version {version}; this game plays version {Version} and {VersusVersion} (versus) replays only. Record it again with this game.");
        foreach (var property in root.EnumerateObject())
        {
            if (!HeaderKeys.Contains(property.Name)) throw Damaged(source, $"unknown field \"{property.Name}\"");
        }
        var scene = Text(root, "scene", source, required: true)!;
        if (scene.Length == 0 || Path.IsPathRooted(scene) || scene.Contains('\\') || scene.Split('/').Any(part => part is ".." or "." or "") || !scene.EndsWith(".json", StringComparison.Ordinal))
        {
            throw Damaged(source, $"\"scene\" must be a scene file inside the assets folder, such as \"scenes/level01.json\", not \"{scene}\"");
        }
        var fingerprint = Text(root, "sceneSha256", source, required: true)!;
        if (fingerprint.Length != 64 || !fingerprint.All(Uri.IsHexDigit)) throw Damaged(source, "\"sceneSha256\" must be 64 hexadecimal digits");
        if (!root.TryGetProperty("seed", out var seedJson) || seedJson.ValueKind != JsonValueKind.Number || !seedJson.TryGetInt32(out var seed))
        {
            throw Damaged(source, "\"seed\" is missing or not a whole number");
        }
        if (!root.TryGetProperty("frames", out var framesJson) || framesJson.ValueKind != JsonValueKind.Array) throw Damaged(source, "\"frames\" is missing or not an array");
        // Refused before a frame is built: a file of a million frames would take gigabytes to hold and hours to play.
        if (framesJson.GetArrayLength() > MostFrames)
        {
            throw Damaged(source, $"it holds {framesJson.GetArrayLength()} frames, more than the {MostFrames} of the longest replay this game plays ({LongestSeconds / 60:0} minutes at 120 frames a second); no match lasts so long");
        }
        var replay = new Replay
        {
            Scene = scene,
            SceneFingerprint = fingerprint.ToLowerInvariant(),
            Seed = seed,
            AutoStart = Flag(root, "autoStart", source),
            Result = Text(root, "result", source, required: false),
            ResultHash = Text(root, "resultHash", source, required: false),
            Seats = Seats(root, version, source),
        };
        var previous = new InputSnapshot();
        var index = 0;
        var seconds = 0.0;
        foreach (var frameJson in framesJson.EnumerateArray())
        {
            var frame = ReadFrame(frameJson, previous, new FrameReader(source, index));
            seconds += frame.DeltaTime;
            if (seconds > LongestSeconds)
            {
                throw Damaged(source, $"frames[{index}]: the frames up to here last more than {LongestSeconds:0} seconds, longer than the longest replay this game plays ({LongestSeconds / 60:0} minutes); no match lasts so long");
            }
            replay.Frames.Add(frame);
            previous = frame.Input;
            index++;
        }
        if (replay.Frames.Count == 0) throw Damaged(source, "it holds no frames");
        return replay;
    }

    /// <param name="otherPads">Whether to keep the second to fourth pads, which only a versus seat reads (a solo file keeps its format).</param>
    private static void AppendFrame(StringBuilder text, ReplayFrame frame, InputSnapshot? previous, bool otherPads)
    {
        var input = frame.Input;
        text.Append("{\"t\": ").Append(F(frame.DeltaTime));
        if (!frame.WindowShown) text.Append(", \"away\": true");
        if (input.KeysHeld.Count > 0) text.Append(", \"k\": [").AppendJoin(", ", input.KeysHeld.Order().Select(k => $"\"{k}\"")).Append(']');
        if (input.MouseButtonsHeld.Count > 0) text.Append(", \"b\": [").AppendJoin(", ", input.MouseButtonsHeld.Order()).Append(']');
        if (previous is null || previous.MousePosition != input.MousePosition) text.Append(", \"m\": ").Append(V(input.MousePosition));
        if (input.MouseScroll != Vector2.Zero) text.Append(", \"s\": ").Append(V(input.MouseScroll));
        if (input.Fingers.Count > 0) text.Append(", \"f\": [").AppendJoin(", ", input.Fingers.OrderBy(f => f.Key).Select(f => $"[{f.Key}, {F(f.Value.X)}, {F(f.Value.Y)}]")).Append(']');
        if (input.GamepadButtonsHeld.Count > 0) text.Append(", \"g\": [").AppendJoin(", ", input.GamepadButtonsHeld.Order()).Append(']');
        if (input.GamepadStick != Vector2.Zero) text.Append(", \"j\": ").Append(V(input.GamepadStick));
        if (previous is null || previous.ScreenSize != input.ScreenSize) text.Append(", \"z\": ").Append(V(input.ScreenSize));
        for (var pad = 0; otherPads && pad < InputSnapshot.OtherPadCount; pad++)
        {
            var state = input.OtherPads[pad];
            var number = pad + 2;
            if (state.ButtonsHeld.Count > 0) text.Append($", \"g{number}\": [").AppendJoin(", ", state.ButtonsHeld.Order()).Append(']');
            if (state.Stick != Vector2.Zero) text.Append($", \"j{number}\": ").Append(V(state.Stick));
        }
        text.Append('}');
    }

    private static ReplayFrame ReadFrame(JsonElement json, InputSnapshot previous, FrameReader at)
    {
        if (json.ValueKind != JsonValueKind.Object) throw at.Fail("", $"expected a frame object such as {{\"t\": 0.0166}}, found {json.ValueKind}");
        foreach (var property in json.EnumerateObject())
        {
            if (!FrameKeys.Contains(property.Name)) throw at.Fail("", $"unknown field \"{property.Name}\"");
        }
        if (!json.TryGetProperty("t", out var dtJson)) throw at.Fail("t", "missing: every frame has its length in seconds");
        var dt = at.Number(dtJson, "t");
        if (!(dt > 0f && dt <= LongestFrameSeconds)) throw at.Fail("t", $"a frame lasts more than 0 and at most {LongestFrameSeconds:0} second, not {dt.ToString(CultureInfo.InvariantCulture)}");
        var input = new InputSnapshot
        {
            MousePosition = json.TryGetProperty("m", out var mouse) ? at.Vector(mouse, "m") : previous.MousePosition,
            ScreenSize = json.TryGetProperty("z", out var size) ? at.Vector(size, "z") : previous.ScreenSize,
            MouseScroll = json.TryGetProperty("s", out var scroll) ? at.Vector(scroll, "s") : Vector2.Zero,
            GamepadStick = json.TryGetProperty("j", out var stick) ? at.Vector(stick, "j") : Vector2.Zero,
        };
        if (!(input.ScreenSize.X >= 1 && input.ScreenSize.Y >= 1)) throw at.Fail("z", "the screen size must be at least 1 by 1 pixel");
        if (input.GamepadStick.Length() > 1.0001f) throw at.Fail("j", "the stick reads at most 1 in length");
        if (json.TryGetProperty("k", out var keys))
        {
            foreach (var key in at.Array(keys, "k"))
            {
                if (key.ValueKind != JsonValueKind.String || !Enum.TryParse<Key>(key.GetString(), ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed) || parsed == Key.None)
                {
                    throw at.Fail("k", $"{Show(key)} is not a key this game reads");
                }
                input.KeysHeld.Add(parsed);
            }
        }
        if (json.TryGetProperty("b", out var buttons)) foreach (var button in at.Array(buttons, "b")) input.MouseButtonsHeld.Add(at.WholeNumber(button, "b", 0, 2));
        if (json.TryGetProperty("g", out var pad)) foreach (var button in at.Array(pad, "g")) input.GamepadButtonsHeld.Add(at.WholeNumber(button, "g", 0, 31));
        for (var other = 0; other < InputSnapshot.OtherPadCount; other++)
        {
            var (buttonsKey, stickKey) = ($"g{other + 2}", $"j{other + 2}");
            var state = input.OtherPads[other];
            if (json.TryGetProperty(buttonsKey, out var held)) foreach (var button in at.Array(held, buttonsKey)) state.ButtonsHeld.Add(at.WholeNumber(button, buttonsKey, 0, 31));
            if (!json.TryGetProperty(stickKey, out var otherStick)) continue;
            state.Stick = at.Vector(otherStick, stickKey);
            if (state.Stick.Length() > 1.0001f) throw at.Fail(stickKey, "the stick reads at most 1 in length");
        }
        if (json.TryGetProperty("f", out var fingers))
        {
            foreach (var finger in at.Array(fingers, "f"))
            {
                if (finger.ValueKind != JsonValueKind.Array || finger.GetArrayLength() != 3) throw at.Fail("f", $"a finger is [id, x, y], not {Show(finger)}");
                var id = at.WholeNumber(finger[0], "f", 0, 9);
                if (!input.Fingers.TryAdd(id, new Vector2(at.Number(finger[1], "f"), at.Number(finger[2], "f")))) throw at.Fail("f", $"finger {id} is down twice");
            }
        }
        var shown = true;
        if (json.TryGetProperty("away", out var away))
        {
            if (away.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw at.Fail("away", $"expected true or false, found {Show(away)}");
            shown = !away.GetBoolean();
        }
        // The window's devices are out of reach exactly while it is away; the file keeps that once, as "away".
        input.Away = !shown;
        return new ReplayFrame(dt, shown, input);
    }

    /// <summary>
    /// Returns null only for a missing optional field. A field that is present must be a string
    /// even when optional, so an explicit null is damage.
    /// </summary>
    private static string? Text(JsonElement root, string key, string source, bool required)
    {
        if (!root.TryGetProperty(key, out var value)) return required ? throw Damaged(source, $"\"{key}\" is missing") : null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Damaged(source, $"\"{key}\" must be a text, found {Show(value)}");
    }

    /// <summary>A versus file's seats, a word each; a solo file has none.</summary>
    private static List<string>? Seats(JsonElement root, int version, string source)
    {
        var has = root.TryGetProperty("seats", out var seats);
        if (version == Version) return has ? throw Damaged(source, $"\"seats\" belongs to a versus replay (version {VersusVersion}), not to one of version {Version}") : null;
        if (!has || seats.ValueKind != JsonValueKind.Array) throw Damaged(source, "\"seats\" is missing or not an array: a versus replay lists its seats");
        var words = new List<string>();
        foreach (var seat in seats.EnumerateArray())
        {
            if (seat.ValueKind != JsonValueKind.String || seat.GetString() is not { Length: > 0 and <= 32 } word) throw Damaged(source, $"\"seats\"[{words.Count}] must be a short text, found {Show(seat)}");
            words.Add(word);
        }
        if (words.Count is < 1 or > MostSeats) throw Damaged(source, $"\"seats\" holds {words.Count} seats; a versus match has 1 to {MostSeats}");
        return words;
    }

    /// <summary>
    /// A missing flag counts as false; a present one must be a real JSON boolean, so "true" in
    /// quotes or 1 is refused.
    /// </summary>
    private static bool Flag(JsonElement root, string key, string source)
    {
        if (!root.TryGetProperty(key, out var value)) return false;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Damaged(source, $"\"{key}\" must be true or false, found {Show(value)}");
    }

    private static ReplayException Damaged(string source, string problem) => new($"Replay {source} is damaged: {problem}.");

    /// <summary>
    /// Gives the JSON kind and the raw text, cut to 30 characters so a large wrong value cannot
    /// flood the message.
    /// </summary>
    private static string Show(JsonElement json)
    {
        var text = json.GetRawText();
        return json.ValueKind + " " + (text.Length > 30 ? text[..30] + "…" : text);
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, which the replay needs to step by exactly
    /// the recorded lengths. The invariant culture keeps the decimal point a point, as JSON
    /// requires.
    /// </summary>
    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string V(Vector2 value) => $"[{F(value.X)}, {F(value.Y)}]";

    /// <summary>Reads the values of one frame, naming the frame and field in every complaint.</summary>
    private readonly struct FrameReader(string source, int index)
    {
        public ReplayException Fail(string field, string problem) => Damaged(source, $"frames[{index}]{(field.Length > 0 ? "." + field : "")}: {problem}");

        /// <summary>A finite number within <see cref="LargestPixels"/> of 0: every value a frame holds is a length of time, pixels or a stick axis.</summary>
        public float Number(JsonElement json, string field)
        {
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetSingle(out var value) || !float.IsFinite(value)) throw Fail(field, $"expected a number, found {Show(json)}");
            if (Math.Abs(value) > LargestPixels) throw Fail(field, $"{Show(json)} is past the largest value a frame holds ({LargestPixels:0} pixels either way)");
            return value;
        }

        public Vector2 Vector(JsonElement json, string field)
        {
            if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 2) throw Fail(field, $"expected [x, y], found {Show(json)}");
            return new Vector2(Number(json[0], field), Number(json[1], field));
        }

        public JsonElement.ArrayEnumerator Array(JsonElement json, string field) =>
            json.ValueKind == JsonValueKind.Array ? json.EnumerateArray() : throw Fail(field, $"expected an array, found {Show(json)}");

        public int WholeNumber(JsonElement json, string field, int min, int max)
        {
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out var value) || value < min || value > max) throw Fail(field, $"expected a whole number from {min} to {max}, found {Show(json)}");
            return value;
        }
    }
}
