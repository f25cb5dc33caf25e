using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// Every text on the screens of a level, and on the labels that ride on the packs, reads on any arena:
/// against what is drawn behind it (or its own outline), composed over the brightest ground (snow), the
/// darkest (a night yard) and every level's own, its contrast is at least 3 to 1. So do the pickups and
/// the gears against every level's ground, by their own colour or by the dark rim round it.
/// </summary>
public sealed class HudContrastTests
{
    private const double LeastContrast = 3.0;
    private static readonly Rgba[] Grounds = [Rgba.White, new(0f, 0f, 0f), .. LevelGrounds().Select(g => g.Colour)];
    /// <summary>Every screen of the first level; the other levels bring their own final standings, seen on the win screen.</summary>
    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in new[] { "pre-game", "match", "won", "lost" }) data.Add("scenes/level01.json", screen);
        foreach (var level in Directory.GetFiles(Path.Combine(AssetRoot.Find(), "scenes"), "level*.json").Order().Skip(1)) data.Add($"scenes/{Path.GetFileName(level)}", "won");
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryText_StandsOutFromWhatIsBehindIt_OnAnyGround(string level, string screen)
    {
        using var scene = GameScene.Level(level, tapToStart: false);
        scene.Input.ScreenSize(new Vector2(1280, 720));
        scene.Engine.RunFrames(2);
        if (screen != "pre-game") EventManager.GameStartEvent();
        if (screen == "won") Actions.OnWin.Raise();
        if (screen == "lost") Actions.OnLose.Raise();
        if (screen is "won" or "lost") Actions.OnLevelEnd.Raise();
        scene.Engine.RunFor(1f);

        var order = new List<ScreenRect>();
        UiOrder.Collect(scene.Engine, order);
        var faults = new List<string>();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].GetComponent<TextLabel>() is not { } label || order[i].Canvas is { FollowWorld: true } || label.Runs.All(r => r.Text.Trim().Length == 0)) continue;
            foreach (var ground in Grounds)
            {
                var behind = Behind(order, i, ground);
                foreach (var run in label.Runs.Where(r => r.Text.Trim().Length > 0))
                {
                    var ink = run.Color is { } c ? c with { A = c.A * label.DrawColor.A } : label.DrawColor;
                    var contrast = Contrast.Ratio(Contrast.Over(behind, ink), behind);
                    if (contrast < LeastContrast) faults.Add($"{PathOf(label.GameObject)} \"{run.Text}\" {contrast:0.0}:1 over ground {ground}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void APackLabel_ReadsInEveryPackColour_AndItsGainsOnAnyGround()
    {
        using var scene = new GameScene();
        var loader = scene.Engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly).Loader;
        var label = loader.Template("PackLabel");
        var count = label.Transform.Find("Badge/Count")!.GameObject.GetComponent<TextLabel>()!;
        var gains = label.Transform.Children.Select(c => c.GameObject).Where(o => o.Name.StartsWith("Plus", StringComparison.Ordinal)).Select(o => o.GetComponent<TextLabel>()!).ToList();
        Assert.NotEmpty(gains);
        var faults = new List<string>();
        foreach (var ground in Grounds)
        {
            var colours = scene.Engine.Assets.Get<GroupColorData>("GroupColors");
            // Either palette the player picks.
            foreach (var (model, colour) in colours.ColorsData.Concat(colours.SafeColorsData))
            {
                // The badge is tinted in the pack's colour, its alpha kept.
                var badge = Contrast.Over(ground, colour with { A = label.Transform.Find("Badge")!.GameObject.GetComponent<Graphic>()!.Color.A });
                Check(count, badge, $"the count on a {model} badge over {ground}");
            }
            foreach (var gain in gains) Check(gain, ground, $"{gain.GameObject.Name} over {ground}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        void Check(TextLabel text, Rgba behind, string what)
        {
            // Ringed letters are read against their ring.
            var backdrop = Contrast.Over(behind, text.Outline);
            var contrast = Contrast.Ratio(Contrast.Over(backdrop, text.Color), backdrop);
            if (contrast < LeastContrast) faults.Add($"{what}: {contrast:0.0}:1");
        }
    }

    [Theory]
    [InlineData("CarPickup", "Pad")]
    [InlineData("CarPickupEndless", "Pad")]
    [InlineData("BoostPickup", "Pad")]
    [InlineData("Gear", "Model")]
    public void PickupsAndGears_StandOutFromEveryLevelsGround(string template, string body)
    {
        using var scene = new GameScene();
        var root = scene.Engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly).Loader.Template(template);
        var fill = root.Transform.Find(body)!.GameObject.GetComponent<MeshRenderer>()!.Color;
        var rim = root.Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == "Rim")?.GameObject.GetComponent<MeshRenderer>()?.Color;
        var faults = new List<string>();
        foreach (var (level, ground) in LevelGrounds())
        {
            var own = Contrast.Ratio(fill, ground);
            // Where its own colour is too near the ground's, a rim that stands out from both draws its edge.
            var ringed = rim is { } r ? Math.Min(Contrast.Ratio(r, ground), Contrast.Ratio(fill, r)) : 0;
            if (Math.Max(own, ringed) < LeastContrast) faults.Add($"{template} on the ground of {level}: {own:0.0}:1 by its colour, {ringed:0.0}:1 by its rim");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each level's ground colour, read from its scene file.</summary>
    public static IEnumerable<(string Level, Rgba Colour)> LevelGrounds()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AssetRoot.Find(), "scenes"), "level*.json").Order())
        {
            var scene = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
            var ground = scene["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Ground")!;
            var colour = (string)ground["components"]!.AsArray().Single(c => (string?)c!["type"] == "MeshRenderer")!["Color"]!;
            Assert.True(Rgba.TryParseHex(colour, out var parsed), $"{file}: ground colour {colour}");
            yield return (Path.GetFileNameWithoutExtension(file), parsed);
        }
    }

    /// <summary>The colour behind the middle of the text: the ground, then every filled widget drawn before the text over that point.</summary>
    private static Rgba Behind(List<ScreenRect> order, int text, Rgba ground)
    {
        var point = order[text].Box.Center;
        var colour = ground;
        for (var j = 0; j < text; j++)
        {
            if (order[j].GetComponent<Graphic>() is not { } fill || fill is TextLabel || !order[j].Box.Contains(point)) continue;
            colour = Contrast.Over(colour, fill.DrawColor);
        }
        return colour;
    }

    private static string PathOf(GameObject obj) => obj.Transform.Parent is { } parent ? $"{PathOf(parent.GameObject)}/{obj.Name}" : obj.Name;
}
