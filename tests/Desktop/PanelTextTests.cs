using System.Numerics;
using System.Runtime.InteropServices;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// Every line of text on a panel of a level's screens, measured with the game's own fonts as it would be
/// drawn, stays inside its panel with a margin, at its own size, at every window size the screens are laid
/// out for: with the keyboard's prompts, and again with the pad's glyphs and the settings waiting for a key.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PanelTextTests
{
    /// <summary>Room kept between a line and its panel's sides, in canvas units.</summary>
    private const float Margin = 10f;

    private static readonly Vector2[] WindowSizes =
    [
        new(640, 360), new(960, 540), new(1280, 720), new(1366, 768), new(1920, 1080), new(2560, 1080), new(3840, 2160),
        new(360, 640), new(540, 960), new(720, 1280), new(1080, 1920), new(2160, 3840),
    ];

    [WindowFact]
    public void EveryPanelsText_FitsInsideIt_WithAMargin_AtEveryWindowSize()
    {
        setenv("DISPLAY", Display.Name, 1);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "panel text");
        try
        {
            // Without a window (or a font texture) every line measures zero and the failure would list them all.
            Assert.True(Raylib.IsWindowReady(), $"no window could be opened on the test display {Display.Name}");
            using var fonts = new FontSet();
            Assert.True(fonts.Regular.Texture.Id != 0, "the label font has no texture");
            var renderer = new UiRenderer(fonts);
            var engine = DesktopGame.Create(new CommandLine { Level = 1 }, DataFolders.Under(TestEngine.NewFolder()), echoLog: false);
            var input = new ScriptedInput();
            engine.Input.Source = new BoundInput(engine.Bindings, input);
            try
            {
                Assert.True(engine.Scenes.LoadSceneNow(LevelIndex(engine)));
                // One frame first: the standings board makes its rows when the level starts.
                engine.Step(Clock.NominalFrame);
                var labels = PanelLabels(engine);
                Assert.Contains(labels, l => l.Label.Text == "Jeeps");
                Assert.Contains(labels, l => l.Label.Text.StartsWith("Loose cars and gears", StringComparison.Ordinal));
                var spills = new List<string>();
                CheckAll(engine, input, renderer, labels, spills);
                // The pad's start button pauses; then the settings wait for the key of the action with the longest name.
                input.ScreenSize(new Vector2(1280, 720));
                input.HoldGamepadButton(PadButtons.Start);
                engine.Step(Clock.NominalFrame);
                input.ReleaseGamepadButton(PadButtons.Start);
                engine.Find("UI/Canvas/InGame/Panels/Pause/Card/Settings")!.GetComponent<Button>()!.Click();
                engine.Step(Clock.NominalFrame);
                engine.Find("UI/Canvas/InGame/Panels/Settings/Card/Bindings/Upright/Key")!.GetComponent<Button>()!.Click();
                engine.Step(Clock.NominalFrame);
                Assert.Equal(InputDevice.Gamepad, engine.Input.LastDevice);
                Assert.Contains(labels, l => l.Label.ShownText.Contains("Back on wheels", StringComparison.Ordinal));
                CheckAll(engine, input, renderer, labels, spills);

                // A player far into the cycle: the level badge grows with its number.
                engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, 12345);
                Assert.True(engine.Scenes.LoadSceneNow(LevelIndex(engine)));
                engine.Step(Clock.NominalFrame);
                var number = PanelLabels(engine).Single(l => l.Label.GameObject.Name == "Number");
                Assert.Equal("#12345", number.Label.Text);
                foreach (var size in WindowSizes)
                {
                    input.ScreenSize(size);
                    engine.Step(Clock.NominalFrame);
                    Check(renderer, number.Label, number.Panel, size, spills);
                }

                // The title's buttons and its level list, each row with the longest lines it can show.
                engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, 1000);
                BestResults.Offer(engine, 991, new BestResult(Won: true, Cars: 100, TimeLeft: 3599));
                BestResults.Offer(engine, 992, new BestResult(Won: false, Cars: 0, TimeLeft: 59));
                PlaySession.Of(engine).TitleDue = true;
                Assert.True(engine.Scenes.LoadSceneNow(1));
                engine.Step(Clock.NominalFrame);
                var title = engine.FindObjectOfType<TitleMenu>()!;
                var main = PanelLabels(engine);
                Assert.Contains(main, l => l.Label.Text == "Level 1000");
                title.ShowLevels();
                engine.Step(Clock.NominalFrame);
                var list = PanelLabels(engine).Where(l => l.Label.GameObject.ActiveInHierarchy).ToList();
                Assert.Contains(list, l => l.Label.Text == "100 cars, 59:59 left");
                Assert.Contains(list, l => l.Label.Text == "Not played yet");
                foreach (var size in WindowSizes)
                {
                    input.ScreenSize(size);
                    engine.Step(Clock.NominalFrame);
                    foreach (var (label, panel) in main.Concat(list)) Check(renderer, label, panel, size, spills);
                }
                Assert.True(spills.Count == 0, string.Join("\n", spills));
            }
            finally
            {
                // The game's events and managers are static: a level left loaded would be heard by the next test's.
                engine.Shutdown();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void CheckAll(Engine engine, ScriptedInput input, UiRenderer renderer, List<(TextLabel Label, ScreenRect Panel)> labels, List<string> spills)
    {
        foreach (var size in WindowSizes)
        {
            input.ScreenSize(size);
            engine.Step(Clock.NominalFrame);
            foreach (var (label, panel) in labels) Check(renderer, label, panel, size, spills);
        }
    }

    private static void Check(UiRenderer renderer, TextLabel label, ScreenRect panel, Vector2 size, List<string> spills)
    {
        var box = UiRenderer.ToRaylib(panel.Box, size.Y);
        var room = Margin * panel.ScaleFactor;
        var (left, width, shrunk) = renderer.Extent(label, size.Y);
        // A line squeezed to fit its box is a layout that needs mending too, even though nothing spills.
        if (left < box.X + room - 0.5f || left + width > box.X + box.Width - room + 0.5f || shrunk < 0.97f)
        {
            spills.Add($"{size.X}x{size.Y} '{label.ShownText}': {left:0}..{left + width:0} in {box.X:0}..{box.X + box.Width:0}, at {shrunk:P0} of its size");
        }
    }

    private static int LevelIndex(Engine engine)
    {
        for (var i = 0; i < engine.Scenes.SceneCount; i++)
        {
            if (engine.Scenes.ScenePath(i) == "scenes/level01.json") return i;
        }
        throw new InvalidOperationException("the build lists no scenes/level01.json");
    }

    /// <summary>Each label with text that sits on a panel, shown now or not, and the nearest panel under it.</summary>
    private static List<(TextLabel Label, ScreenRect Panel)> PanelLabels(Engine engine)
    {
        var found = new List<(TextLabel, ScreenRect)>();
        foreach (var root in engine.Scene.Roots)
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                if (t.GameObject.GetComponent<TextLabel>() is not { Text.Length: > 0 } label) continue;
                for (var up = t.Parent; up is not null; up = up.Parent)
                {
                    if (up.GameObject.GetComponent<Panel>() is null || up.GameObject.GetComponent<ScreenRect>() is not { } panel) continue;
                    found.Add((label, panel));
                    break;
                }
            }
        }
        return found;
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
