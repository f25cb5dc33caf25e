using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Packdrift.Platform;

/// <summary>
/// Turns a level scene just loaded (built, created, nothing started yet) into a versus arena: the
/// scene's own player pack becomes P1, and P2..P4 are built from that pack's level data beside it, each
/// with a car model (colour and shape) of its own, one no rival of the arena wears while there are such;
/// every seat gets its steering and an off-screen pointer. The rivals stay as the level has them. The
/// match's rules, camera and result card come on an object of their own. The scene file itself is never
/// changed.
/// </summary>
public static class VersusArena
{
    /// <summary>Where P2, P3 and P4 start, from P1's start, in units along world x and z: far enough that no two packs touch before they move.</summary>
    private static readonly Vector2[] SeatOffsets = [new(18f, 0f), new(-18f, 0f), new(0f, 16f)];

    /// <summary>How far inside the arena's bounds a seat starts at least, in units.</summary>
    private const float BoundsMargin = 8f;

    /// <summary>The car models seats wear, in the order they are handed out.</summary>
    private static readonly CarType[] SeatModels = [CarType.blue, CarType.red, CarType.jeep, CarType.truck, CarType.police, CarType.pink, CarType.orange];

    public static void Seat(Engine engine, VersusSetup setup)
    {
        var first = engine.FindObjectsOfType<GroupController>().FirstOrDefault(g => g.IsPlayer);
        if (first?.CarGroupController is not { } firstBody)
        {
            engine.Log.Error($"Scene \"{engine.Scenes.ActiveScenePath}\" has no player pack to seat a versus match on; it plays as the level has it.");
            return;
        }
        var models = FreeModels(engine, firstBody.ModelType);
        var packs = new List<GroupController> { first };
        var packJson = PlayerPackJson(engine, first.GameObject.Name);
        for (var i = 1; i < setup.Seats.Count; i++)
        {
            if (packJson is null) break;
            var start = InsideArena(firstBody.Transform.Position + SeatOffset(i));
            try
            {
                packs.Add(BuildSeatPack(engine, packJson, setup.Seats[i], start, models[(i - 1) % models.Count]));
            }
            catch (LevelLoadException e)
            {
                engine.Log.Error($"Versus: {setup.Seats[i].Name} and the seats after it could not be built from the arena's player pack: {e.Message}");
                break;
            }
        }
        for (var i = 0; i < packs.Count; i++) Prepare(engine, packs[i], setup.Seats[i]);
        var host = engine.CreateObject("Versus");
        host.AddComponent<VersusMatch>().Begin(setup, packs);
        host.AddComponent<GroupFraming>();
    }

    private static Vector3 InsideArena(Vector3 start)
    {
        if (Boundry.Instance?.GetComponent<Collider>() is not { } bounds) return start;
        var box = bounds.Bounds;
        var x = Math.Clamp(start.X, box.Min.X + BoundsMargin, MathF.Max(box.Min.X + BoundsMargin, box.Max.X - BoundsMargin));
        var z = Math.Clamp(start.Z, box.Min.Z + BoundsMargin, MathF.Max(box.Min.Z + BoundsMargin, box.Max.Z - BoundsMargin));
        return new Vector3(x, start.Y, z);
    }

    private static Vector3 SeatOffset(int seat)
    {
        var offset = SeatOffsets[(seat - 1) % SeatOffsets.Length];
        return new Vector3(offset.X, 0f, offset.Y);
    }

    /// <summary>
    /// The models for P2 on, each seat's its own: first those no rival wears, then (an arena whose rivals
    /// wear most models) those the rivals do, so the seats always differ from one another.
    /// </summary>
    private static List<CarType> FreeModels(Engine engine, CarType firstModel)
    {
        var worn = engine.FindObjectsOfType<GroupController>().Where(g => !g.IsPlayer).Select(g => g.CarGroupController?.ModelType).OfType<CarType>().ToHashSet();
        var others = SeatModels.Where(m => m != firstModel).ToList();
        return [.. others.Where(m => !worn.Contains(m)), .. others.Where(worn.Contains)];
    }

    /// <summary>The level data of the scene's player pack, to build the other seats from; null (with an error) when it cannot be read.</summary>
    private static JsonObject? PlayerPackJson(Engine engine, string rootName)
    {
        var path = engine.Scenes.ActiveScenePath;
        try
        {
            using var document = engine.Scenes.Loader.ParseFile(path!);
            foreach (var entry in document.RootElement.GetProperty("objects").EnumerateArray())
            {
                if (entry.TryGetProperty("name", out var name) && name.GetString() == rootName) return JsonNode.Parse(entry.GetRawText()) as JsonObject;
            }
        }
        catch (LevelLoadException e)
        {
            engine.Log.Error($"Versus: the arena's scene could not be read again for its seats: {e.Message}");
            return null;
        }
        engine.Log.Error($"Versus: scene \"{path}\" has no object \"{rootName}\" at its top to build the other seats from; only P1 drives.");
        return null;
    }

    private static GroupController BuildSeatPack(Engine engine, JsonObject playerPack, VersusSeat seat, Vector3 start, CarType model)
    {
        var packJson = (JsonObject)playerPack.DeepClone();
        packJson["name"] = seat.Name;
        var body = (packJson["children"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => c["name"]?.GetValue<string>() == "Body");
        if (body is not null)
        {
            body["position"] = new JsonArray(start.X, start.Y, start.Z);
            var components = body["components"] as JsonArray ?? [];
            body["components"] = components;
            var pack = components.OfType<JsonObject>().FirstOrDefault(c => c["type"]?.GetValue<string>() == nameof(CarGroupController));
            if (pack is null) components.Add(pack = new JsonObject { ["type"] = nameof(CarGroupController) });
            pack["ModelType"] = model.ToString();
        }
        var scene = new JsonObject { ["objects"] = new JsonArray(packJson) };
        using var document = JsonDocument.Parse(scene.ToJsonString());
        var root = engine.Scenes.Loader.BuildScene(document, engine.Scenes.ActiveScenePath!)[0];
        return engine.Instantiate(root).GetComponent<GroupController>()!;
    }

    /// <summary>Names the pack, binds its steering and gives it a pointer for when it leaves the view.</summary>
    private static void Prepare(Engine engine, GroupController pack, VersusSeat seat)
    {
        pack.Rename(seat.Name);
        if (pack.CarGroupController is not { } body) return;
        body.GameObject.AddComponent<SeatSteering>().Bind(seat);
        if (body.GetComponent<OffScreenIndicator>() is not null) return;
        try
        {
            var pointer = body.GameObject.AddComponent<OffScreenIndicator>();
            pointer.Template = engine.Scenes.Loader.Template("PackIndicator");
            pointer.BottomMargin = 90f;
        }
        catch (LevelLoadException e)
        {
            engine.Log.Error($"Versus: {seat.Name} has no pointer for when it leaves the view: {e.Message}");
        }
    }
}
