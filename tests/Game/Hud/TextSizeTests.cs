using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The text size row of the settings and the size kept in the preferences: stepped between its ends, read back at the next start, a bad value set aside with one warning.</summary>
public sealed class TextSizeTests
{
    private const string Card = "Canvas/InGame/Panels/Settings/Card";

    [Fact]
    public void TheSettingsRow_StepsTheSize_BetweenItsEnds_AndEveryCanvasFollows()
    {
        using var build = new MenuBuild(countDown: 60);
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Escape);
        build.Get<Button>("Canvas/InGame/Panels/Pause/Card/Settings").Click();
        build.Frame();
        Assert.Equal("100%", build.Get<TextLabel>(Card + "/Text Size").Text);
        var canvas = build.Get<Canvas>("Canvas");
        Assert.Equal(1f, canvas.ScaleFactor);

        var larger = build.Get<Button>(Card + "/Text Larger");
        for (var i = 0; i < 3; i++) larger.Click(); // the third is past the end and changes nothing
        build.Frame();
        Assert.Equal("150%", build.Get<TextLabel>(Card + "/Text Size").Text);
        Assert.Equal(150, build.Engine.Preferences.GetInt(TextSize.Key, -1));
        Assert.Equal(1.5f, build.Engine.TextScale);
        // At 1280x720 the layout's 960 units across stop it at 4/3.
        Assert.Equal(4f / 3f, canvas.ScaleFactor, 4);

        var smaller = build.Get<Button>(Card + "/Text Smaller");
        for (var i = 0; i < 4; i++) smaller.Click();
        build.Frame();
        Assert.Equal("75%", build.Get<TextLabel>(Card + "/Text Size").Text);
        Assert.Equal(0.75f, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(110, 1, 125)] // a hand-written size between steps is honoured; a step goes on to the next one
    [InlineData(110, -1, 100)]
    [InlineData(125, -1, 100)]
    [InlineData(75, -1, 75)]
    [InlineData(150, 1, 150)]
    public void AStep_GoesToTheNextStepThatWay_AndStopsAtTheEnds(int stored, int way, int after)
    {
        using var fixture = new GameFixture();
        fixture.Engine.Preferences.SetInt(TextSize.Key, stored);
        TextSize.Step(fixture.Engine, way);
        Assert.Equal(after, TextSize.Percent(fixture.Engine));
        Assert.Equal(after / 100f, fixture.Engine.TextScale);
    }

    [Theory]
    [InlineData("125", 1.25f, false)]
    [InlineData("200", 1f, true)] // out of its span: the usual size, with a warning
    [InlineData("0", 1f, true)]
    [InlineData("\"large\"", 1f, false)] // not a number: the damaged file's own warning covers it
    public void TheStoredSize_IsReadAtTheStart_AndABadOneFallsBack(string stored, float scale, bool warnsOfTheSize)
    {
        var folders = DataFolders.Under(TestEngine.NewFolder());
        Directory.CreateDirectory(folders.ConfigFolder);
        // The level number beside it is damaged: the size is kept all the same.
        File.WriteAllText(Path.Combine(folders.ConfigFolder, Preferences.FileName), $$"""{"CurrentLevel": "three", "TextSize": {{stored}}}""");

        var engine = GameHost.Create(folders: folders, echoLog: false);
        Assert.Equal(scale, engine.TextScale);
        TextSize.Apply(engine); // read again (a second start of the menus): still one warning
        var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(TextSize.Key, StringComparison.Ordinal)).ToList();
        Assert.Equal(warnsOfTheSize ? 1 : 0, warnings.Count(w => w.Message.Contains("outside 75 to 150", StringComparison.Ordinal)));

        TextSize.Set(engine, 150);
        Assert.Equal(1.5f, GameHost.Create(folders: folders, echoLog: false).TextScale);
    }
}
