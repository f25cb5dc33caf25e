using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>A label over the world kept out of the screen's panels: moved off a bar it would sit under, left alone elsewhere.</summary>
public sealed class StayClearOfHudTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly ScreenRect badge;

    public StayClearOfHudTests()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        scene.Engine.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        // A bar along the bottom, 60 high.
        var hud = scene.Engine.CreateObject("Hud");
        hud.AddComponent<Canvas>();
        var bar = scene.Engine.CreateObject("Bar", hud.Transform);
        bar.AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = new Vector2(400, 60);
        });
        bar.AddComponent<Panel>();
        var label = scene.Engine.CreateObject("Label");
        label.AddComponent<Canvas>(c => c.FollowWorld = true);
        badge = scene.Engine.CreateObject("Badge", label.Transform).AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(70, 40));
        label.AddComponent<StayClearOfHud>(s => s.Content = badge);
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(640, 40, 640, 60 + 6 + 20)] // over the bar: lifted just above it
    [InlineData(640, 300, 640, 300)] // clear of it: where its point shows
    [InlineData(1000, 40, 1000, 40)] // beside the bar, as low: left alone
    public void TheLabel_MovesOffABarItWouldSitUnder_AndOnlyThen(float x, float y, float shownX, float shownY)
    {
        var (origin, direction) = Camera.Main(scene.Engine)!.ScreenPointToRay(new Vector2(x, y));
        badge.Transform.Parent!.Position = origin + direction * (10f / direction.Z);
        scene.Frames();
        Assert.Equal(shownX, badge.Box.Center.X, 0.5f);
        Assert.Equal(shownY, badge.Box.Center.Y, 0.5f);
    }

    [Theory]
    [InlineData(true, 60 + 6 + 20)] // the tag beside the badge would sit on the bar: the whole label lifts
    [InlineData(false, 40)] // switched off, it draws nothing and keeps nothing clear
    public void AWidgetTheBadgeHolds_BeyondItsBox_IsKeptClearToo(bool tagShown, float shownY)
    {
        // A tag hanging off the badge's left side; at x 890 the badge itself clears the bar (440 to 840).
        var tag = scene.Engine.CreateObject("Tag", badge.Transform);
        tag.AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(1f, 0.5f);
            r.AnchoredPosition = new Vector2(-4, 0);
            r.SizeDelta = new Vector2(30, 30);
        });
        tag.AddComponent<Panel>();
        tag.SetActive(tagShown);
        var (origin, direction) = Camera.Main(scene.Engine)!.ScreenPointToRay(new Vector2(890, 40));
        badge.Transform.Parent!.Position = origin + direction * (10f / direction.Z);
        scene.Frames();
        Assert.Equal(890f, badge.Box.Center.X, 0.5f);
        Assert.Equal(shownY, badge.Box.Center.Y, 0.5f);
    }
}
