using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The first level's screens in windows from the smallest to the largest, wide and tall: every panel on screen and none over another.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private const string Panels = "UI/Canvas/InGame/Panels";
    private readonly GameScene scene = GameScene.Level("scenes/level01.json", tapToStart: false);

    public void Dispose() => scene.Dispose();

    public static TheoryData<int, int> Windows => new()
    {
        { 640, 360 }, { 1280, 720 }, { 3840, 2160 }, { 1024, 768 }, { 600, 900 }, { 360, 640 }, { 1080, 1920 }, { 2160, 3840 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void PreGameScreen_FitsAndNothingOverlaps(int width, int height)
    {
        Show(width, height);
        AssertLaidOut(width, height,
            "UI/Canvas/InGame/Screen/Top Bar/Restart", "UI/Canvas/InGame/Screen/Top Bar/Settings Tab/Pause", Panels + "/Level/Badge",
            Panels + "/In Game/Clock", "Standings Canvas/Board", Panels + "/Pre Game/Tap To Start", Panels + "/Pre Game/How To Play", Panels + "/In Game/Hint");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ResultScreens_FitBesideTheFinalStandings(int width, int height)
    {
        Show(width, height);
        Actions.OnWin.Raise();
        Actions.OnLevelEnd.Raise();
        scene.Engine.RunFor(1f);
        AssertLaidOut(width, height, Panels + "/End Game/Win/Card", "Standings Canvas/Final/Panel", "UI/Canvas/InGame/Screen/Top Bar/Restart", Panels + "/Level/Badge");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void OffScreenArrows_OfPacksTheSameWay_StandApart(int width, int height)
    {
        Show(width, height);
        scene.Engine.RunFor(1f);
        var shown = scene.Engine.FindObjectsOfType<OffScreenIndicator>().Where(w => w.IsShown).ToList();
        Assert.True(shown.Count >= 2, "at the start the rivals are off screen, beyond the top edge");
        var boxes = shown.Select(w => w.Indicator!.GetComponent<ScreenRect>()!.Box).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++) Assert.False(Overlap(boxes[i], boxes[j]), $"arrows at {boxes[i]} and {boxes[j]} cover each other");
        }
    }

    private void Show(int width, int height)
    {
        scene.Input.ScreenSize(new Vector2(width, height));
        scene.Engine.RunFrames(2);
    }

    private void AssertLaidOut(int width, int height, params string[] paths)
    {
        var boxes = paths.Select(path => (path, Box(path))).ToList();
        foreach (var (path, box) in boxes)
        {
            Assert.True(box.Min.X >= -0.5f && box.Min.Y >= -0.5f && box.Max.X <= width + 0.5f && box.Max.Y <= height + 0.5f, $"{path} at {box} leaves the {width}x{height} window");
        }
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Item2, boxes[j].Item2), $"{boxes[i].path} {boxes[i].Item2} covers {boxes[j].path} {boxes[j].Item2} in a {width}x{height} window");
            }
        }
    }

    /// <summary>The widget's box, or for a holder without a size (the live board) the box round its shown children.</summary>
    private ScreenBox Box(string path)
    {
        var obj = scene.Engine.Find(path) ?? throw new InvalidOperationException($"no {path}");
        Assert.True(obj.ActiveInHierarchy, $"{path} should be shown");
        var box = obj.GetComponent<ScreenRect>()!.Box;
        if (box.Size.Y > 0) return box;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var child in obj.Transform.Children)
        {
            if (!child.GameObject.ActiveInHierarchy || child.GameObject.GetComponent<ScreenRect>() is not { } rect) continue;
            min = Vector2.Min(min, rect.Box.Min);
            max = Vector2.Max(max, rect.Box.Max);
        }
        return new ScreenBox(min, max - min);
    }

    private static bool Overlap(ScreenBox a, ScreenBox b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
