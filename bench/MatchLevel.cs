using System.Globalization;
using System.Text;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// The match benchmark's level, written into a throwaway assets folder beside copies of the game's
/// templates, data and settings: a walled arena, packs (six of 50 cars unless told) that each chase the
/// next one on the rivals' steering, endless car pickups, boosts, obstacles and gas tanks. Packs of more
/// than 50 cars take the layout of 100 places, since the one of 50 holds no more.
/// </summary>
internal static class MatchLevel
{
    public const int Packs = 6;
    public const int CarsPerPack = 50;
    private const int SmallLayoutPlaces = 50;
    private const float SmallestHalf = 70f;

    public static string Write(int packs = Packs, int carsPerPack = CarsPerPack)
    {
        var root = Path.Combine(Path.GetTempPath(), "packdrift-bench", "match-" + Guid.NewGuid().ToString("N"));
        var shipped = AssetRoot.Find();
        foreach (var folder in new[] { "templates", "data", "settings" })
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder), "*.json"))
            {
                File.Copy(file, Path.Combine(root, folder, Path.GetFileName(file)));
            }
        }
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "match.json"), Scene(packs, carsPerPack));
        File.WriteAllText(Path.Combine(root, "build.json"), """{"scenes": ["scenes/match.json"]}""");
        return root;
    }

    /// <summary>
    /// Each pack's top speed, spread as a level spreads its rivals': packs of one speed meet only in even
    /// rams, which take a car from both and decide nothing, so a crowd of them grinds into one heap.
    /// </summary>
    private static float TopSpeed(int pack) => 11f + 0.25f * (pack % 7);

    private static string Scene(int packs, int carsPerPack)
    {
        var layout = carsPerPack > SmallLayoutPlaces ? "Layout100" : "Layout50";
        // A bigger crowd gets a bigger arena, with as many cars, pickups and hazards to the square unit as
        // six packs of 50 have, so the sizes differ in how much there is and not in how the match plays. On
        // the smallest arena twelve packs of 100 fall into one heap within seconds, where thousands of rams
        // a second leave more than ten thousand wrecks lying: a match of another kind.
        var scale = MathF.Sqrt(MathF.Max(1f, packs * carsPerPack / (float)(Packs * CarsPerPack)));
        var half = SmallestHalf * scale;
        var ring = 35f * scale;
        var objects = new List<string>
        {
            """{"name": "GameLoop", "components": [{"type": "GameLoop", "_countDown": 999}]}""",
            $$$"""{"name": "Ground", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider", "Size": [{{{F(half * 4)}}}, 1, {{{F(half * 4)}}}]}]}""",
            $$$"""{"name": "Bounds", "position": [0, 5, 0], "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [{{{F(half * 2 - 8)}}}, 20, {{{F(half * 2 - 8)}}}]}, {"type": "Boundry"}]}""",
        };
        foreach (var (name, x, z, sx, sz) in new[] { ("N", 0f, half, half * 2, 1f), ("S", 0f, -half, half * 2, 1f), ("E", half, 0f, 1f, half * 2), ("W", -half, 0f, 1f, half * 2) })
        {
            objects.Add($$$"""{"name": "Wall{{{name}}}", "position": [{{{F(x)}}}, 1, {{{F(z)}}}], "components": [{"type": "BoxCollider", "Size": [{{{F(sx)}}}, 2, {{{F(sz)}}}]}]}""");
        }
        for (var i = 0; i < packs; i++)
        {
            var angle = i * MathF.Tau / packs;
            var (x, z) = (MathF.Sin(angle) * ring, MathF.Cos(angle) * ring);
            // Levels take angles within one turn either way; the last packs' yaw would pass 360.
            var yaw = MathUtil.Wrap360(angle * 180f / MathF.PI + 90f);
            objects.Add($$$"""
                {"name": "Pack{{{i}}}", "components": [{"type": "GroupController", "_name": "Pack {{{i}}}", "_groupColorData": {"asset": "GroupColors"}}],
                 "children": [{"name": "Body", "template": "RivalPackBody", "position": [{{{F(x)}}}, 0.55, {{{F(z)}}}], "rotation": [0, {{{F(yaw)}}}, 0], "components": [
                   {"type": "DriftController", "carFaction": "Enemy", "TopSpeed": {{{F(TopSpeed(i))}}}, "Target": {"ref": "/Pack{{{(i + 1) % packs}}}/Body"}},
                   {"type": "CarGroupController", "ModelType": "{{{(CarType)(i % 7)}}}", "_initCarMemberAmount": {{{carsPerPack}}}, "_carPositionsHolder": {"asset": "{{{layout}}}"}}]}]}
                """);
        }
        var index = 0;
        var spread = new[] { ("CarPickupEndless", 12), ("BoostPickup", 6), ("Obstacle", 4), ("GasTank", 4) }.Select(p => (p.Item1, (int)MathF.Round(p.Item2 * scale * scale))).ToArray();
        var things = spread.Sum(p => p.Item2);
        foreach (var (template, count) in spread)
        {
            for (var i = 0; i < count; i++, index++)
            {
                // Scattered on a sunflower spiral so nothing sits on top of anything else.
                var r = (8f + 48f * MathF.Sqrt((index + 0.5f) / things)) * scale;
                var a = index * 2.39996f;
                objects.Add($$$"""{"name": "{{{template}}}{{{i}}}", "template": "{{{template}}}", "position": [{{{F(MathF.Sin(a) * r)}}}, 0, {{{F(MathF.Cos(a) * r)}}}]}""");
            }
        }
        var scene = new StringBuilder("{\"objects\": [\n");
        scene.AppendJoin(",\n", objects);
        scene.Append("\n]}\n");
        return scene.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point, since a comma would break the JSON
    /// arrays. At most three decimals are written, so 35 gives "35" and 30.3109 gives "30.311".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
