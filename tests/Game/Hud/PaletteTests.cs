/*
 * Checks the palette and reduced-motion choices from the stored number up to the colours on
 * screen. The first tests use bare engines and look only at preferences and the log. The mid-match
 * test toggles the palette through the settings panel in a real level and has AssertEveryPackWears
 * compare each pack's parts with the expected set. The contrast test plays nothing: it reads
 * colours from the shipped templates and computes how well each pack colour shows against its
 * backdrops.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// The packs' colours the player chose: kept in the preferences (a bad value reads as the game's own
/// colours, with one warning), and worn at once, mid-match, by every pack's label, pointer, board row,
/// mark and cars, each readable on what it is drawn over.
/// </summary>
public sealed class PaletteTests
{
    /// <summary>
    /// The lowest contrast ratio accepted between a pack's colour and its backdrop. Exactly 3.0
    /// passes, while 2.9 is listed as a fault.
    /// </summary>
    private const double LeastContrast = 3.0;

    /// <summary>
    /// Columns are the key, the stored number, whether it reads as on, and whether it warns. Only 1
    /// means on; 0 is a plain off, and 2, 7 or -1 are off with a warning.
    /// </summary>
    [Theory]
    [InlineData(VisualSettings.PaletteKey, 0, false, false)]
    [InlineData(VisualSettings.PaletteKey, 1, true, false)]
    [InlineData(VisualSettings.PaletteKey, 2, false, true)] // a hand-edited file
    [InlineData(VisualSettings.PaletteKey, -1, false, true)]
    [InlineData(VisualSettings.ReducedMotionKey, 1, true, false)]
    [InlineData(VisualSettings.ReducedMotionKey, 7, false, true)]
    public void AStoredChoice_ReadsAsOnOrOff_AndAnyOtherValueAsOff_WithOneWarning(string key, int stored, bool on, bool warns)
    {
        var engine = new Engine();
        engine.Preferences.SetInt(key, stored);

        // Picks the accessor that belongs to the key, so one theory covers both settings.
        bool Read() => key == VisualSettings.PaletteKey ? VisualSettings.Palette(engine) == PackPalette.ColourBlindSafe : VisualSettings.ReducedMotion(engine);
        Assert.Equal(on, Read());
        // The second read is needed for the count below: the bad value is still stored and is met
        // again, yet only one warning may be logged.
        Assert.Equal(on, Read());

        var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        Assert.Equal(warns ? 1 : 0, warnings.Count);
        if (warns) Assert.Contains($"\"{key}\" holds {stored}", warnings[0].Message);
        // The bad value stays for the player to see until a choice is made.
        Assert.Equal(stored, engine.Preferences.GetInt(key));
    }

    [Fact]
    public void TheChoices_AreReadBackByTheNextStart_AndKeptThroughADamagedFile()
    {
        var folders = DataFolders.Under(TestEngine.NewFolder());
        var engine = new Engine(new EngineOptions { Folders = folders, PreferenceKeys = PreferenceManager.StoredKeys });
        VisualSettings.SetPalette(engine, PackPalette.ColourBlindSafe);
        VisualSettings.SetReducedMotion(engine, true);
        // A second engine over the same folders plays the next start. Nothing saves explicitly in
        // between, so the setters themselves must get the values to disk.
        var again = new Engine(new EngineOptions { Folders = folders, PreferenceKeys = PreferenceManager.StoredKeys });
        Assert.Equal(PackPalette.ColourBlindSafe, VisualSettings.Palette(again));
        Assert.True(VisualSettings.ReducedMotion(again));

        // Another value damaged beside them, and the keys in other letter case, as a hand edit leaves them.
        File.WriteAllText(Path.Combine(folders.ConfigFolder, Preferences.FileName), """{"CurrentLevel": "four", "colours": 1, "reducedmotion": 1}""");
        var damaged = new Engine(new EngineOptions { Folders = folders, PreferenceKeys = PreferenceManager.StoredKeys });
        // The unreadable CurrentLevel must not take its neighbours with it: both choices still
        // have to come through as 1.
        Assert.Equal(PackPalette.ColourBlindSafe, VisualSettings.Palette(damaged));
        Assert.True(VisualSettings.ReducedMotion(damaged));
    }

    [Fact]
    public void SwitchingThePalette_MidMatch_RecoloursEveryPacksLabelPointerRowMarkAndCars_AndBack()
    {
        using var scene = GameScene.Level("scenes/level03.json");
        scene.Steps(5);
        var panel = scene.Engine.FindObjectOfType<VisualSettingsPanel>(includeInactive: true)!;
        var colours = scene.Engine.Assets.Get<GroupColorData>("GroupColors");
        // ModelPaints holds colours only while the safe palette is on. Empty here and again after
        // the second toggle means the cars are back to their own paint.
        Assert.Empty(scene.Engine.ModelPaints);

        panel.TogglePalette();
        scene.Steps();
        Assert.Equal(1, scene.Engine.Preferences.GetInt(VisualSettings.PaletteKey));
        Assert.Equal(VisualSettingsPanel.PaletteLine(PackPalette.ColourBlindSafe), PanelText(panel, "Colours"));
        AssertEveryPackWears(scene.Engine, colours.SafeColorsData);
        // Cars are checked through the engine's paint table, keyed by the model's name, because
        // AssertEveryPackWears looks only at the label, board row and pointer.
        foreach (var (model, colour) in colours.SafeColorsData) Assert.Equal(colour, scene.Engine.ModelPaints[model.ToString()]);

        panel.TogglePalette();
        scene.Steps();
        AssertEveryPackWears(scene.Engine, colours.ColorsData);
        Assert.Empty(scene.Engine.ModelPaints);
    }

    [Fact]
    public void EveryPackColour_InEitherPalette_StandsOutFromWhatItsMarkAndNameAreDrawnOn()
    {
        using var scene = new GameScene();
        // Points the engine at the shipped assets, so the colours tested are the ones in the real
        // templates, without loading a level.
        var loader = scene.Engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly).Loader;
        var labelDisc = loader.Template("PackLabel").Transform.Find("Badge/Mark")!.GameObject.GetComponent<Image>()!.Color;
        var bubble = loader.Template("PackIndicator").Transform.Find("Bubble")!.GameObject.GetComponent<Image>()!.Color;
        var row = loader.Template("RankRow").GetComponent<Panel>()!.Color;
        var colours = scene.Engine.Assets.Get<GroupColorData>("GroupColors");
        // White and black are the lightest and darkest things a see-through disc or row can lie
        // over; the levels' own ground colours fill in between.
        Rgba[] grounds = [Rgba.White, Rgba.Black, .. HudContrastTests.LevelGrounds().Select(g => g.Colour)];
        // Faults are gathered instead of asserted one by one, so a single run names every palette,
        // model and place that falls short.
        var faults = new List<string>();
        foreach (var (palette, set) in new[] { ("standard", colours.ColorsData), ("colour-blind safe", colours.SafeColorsData) })
        {
            foreach (var (model, colour) in set)
            {
                foreach (var ground in grounds)
                {
                    Check($"a label's mark over {ground}", Contrast.Over(ground, labelDisc));
                    Check($"a board row's mark and name over {ground}", Contrast.Over(ground, row));
                }
                // A pointer's bubble lies on the arrow's disc, which is the pack's colour itself.
                Check("a pointer's mark", Contrast.Over(colour, bubble));

                // Captures the palette, model and colour of the current turn of the loops, so
                // callers pass only the place and the backdrop already blended.
                void Check(string where, Rgba backdrop)
                {
                    var contrast = Contrast.Ratio(colour, backdrop);
                    if (contrast < LeastContrast) faults.Add($"{palette} {model} as {where}: {contrast:0.0}:1");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Expects every pack in the scene to show its model's colour from the given set, on each part
    /// of the HUD that carries it.
    /// </summary>
    private static void AssertEveryPackWears(Engine engine, Dictionary<CarType, Rgba> set)
    {
        var rows = RankUIHandler.Instance!.Rows;
        foreach (var pack in engine.FindObjectsOfType<GroupController>())
        {
            // A set may lack a model. That pack is then expected to keep its standard colour from
            // ColorsData, even while the safe palette is on.
            var colour = set.TryGetValue(pack.Controller().ModelType, out var own) ? own : engine.Assets.Get<GroupColorData>("GroupColors").ColorsData[pack.Controller().ModelType];
            var label = pack.GetComponentInChildren<LookAtCamera>()!.Transform;
            Assert.Equal(colour, label.Find("Badge")!.GameObject.GetComponent<Graphic>()!.Color);
            Assert.Equal(colour, label.Find("Badge/Mark/Shape")!.GameObject.GetComponent<Image>()!.Color);
            var row = rows.Single(r => r.GroupController == pack);
            Assert.Equal(colour, row.NameLabel.Color);
            Assert.Equal(colour, row.Row.Find("Mark")!.GameObject.GetComponent<Image>()!.Color);
            // The pointer checks below are for rivals only; the player's pack is passed over
            // before its indicator is read.
            if (pack.IsPlayer) continue;
            var pointer = pack.Controller().GetComponent<OffScreenIndicator>()!.Indicator!;
            Assert.Equal(colour, pointer.GetComponent<RawImage>()!.Color);
            Assert.Equal(colour, pointer.Transform.Find("Bubble/Mark")!.GameObject.GetComponent<Image>()!.Color);
        }
    }

    private static string PanelText(VisualSettingsPanel panel, string button) =>
        panel.Transform.Find(button + "/Label")!.GameObject.GetComponent<TextLabel>()!.Text;
}
