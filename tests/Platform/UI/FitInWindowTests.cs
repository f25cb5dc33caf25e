using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>A card that keeps itself inside the window: shrunk with its contents where it is too big, moved in where it sticks out, and beside a widget it keeps clear of.</summary>
public sealed class FitInWindowTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly GameObject canvas;

    public FitInWindowTests()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ACardTallerThanTheWindow_ShrinksAboutItsPlace_AndItsRowsWithIt()
    {
        var card = Card(new Vector2(400, 800), Vector2.Zero);
        var row = scene.Engine.CreateObject("Row", card.Transform).AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0, -20);
            r.SizeDelta = new Vector2(300, 60);
        });
        scene.Frames();

        // 720 less 12 units each side of 696 leaves 696 of the 800 asked for.
        var fit = 696f / 800f;
        Assert.Equal(fit, card.Fit, 4);
        Assert.Equal(new Vector2(400 * fit, 696), card.Box.Size);
        Assert.Equal(new Vector2(640, 360), card.Box.Center);
        Assert.Equal(new Vector2(300, 60) * fit, row.Box.Size);
        Assert.Equal(card.Box.Max.Y - 20 * fit, row.Box.Max.Y, 3);
        Assert.Equal(fit, row.ContentScale, 4);
    }

    [Fact]
    public void ACardThatFits_KeepsItsBox_AndOneThatSticksOut_MovesJustInside()
    {
        var card = Card(new Vector2(400, 300), Vector2.Zero);
        scene.Frames();
        Assert.Equal(new ScreenBox(new Vector2(440, 210), new Vector2(400, 300)), card.Box);

        card.AnchoredPosition = new Vector2(0, -300);
        Assert.Equal(1f, card.Fit);
        Assert.Equal(new ScreenBox(new Vector2(440, 12), new Vector2(400, 300)), card.Box);
    }

    [Theory]
    [InlineData(1280, 720, "below")] // the standings in the top right corner leave most room under them
    [InlineData(1280, 560, "left")] // a short window leaves more beside them
    public void ACard_OverAWidgetItKeepsClearOf_GoesWhereItKeepsMostOfItsSize(int width, int height, string side)
    {
        scene.Input.ScreenSize(new Vector2(width, height));
        var standings = scene.Engine.CreateObject("Standings", canvas.Transform).AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
            r.AnchoredPosition = new Vector2(-18, -18);
            r.SizeDelta = new Vector2(500, 300);
        });
        var card = Card(new Vector2(560, 300), Vector2.Zero);
        card.GetComponent<FitInWindow>()!.KeepClearOf = standings;
        scene.Frames();

        var box = card.Box;
        var clear = standings.Box.Grown(12);
        Assert.False(box.Min.X < clear.Max.X && clear.Min.X < box.Max.X && box.Min.Y < clear.Max.Y && clear.Min.Y < box.Max.Y, $"the card at {box} covers the standings at {clear}");
        Assert.Equal(side == "below", box.Max.Y <= clear.Min.Y + 0.5f);
        Assert.Equal(side == "left", box.Max.X <= clear.Min.X + 0.5f);

        // Without the standings shown, the card is back where it was laid out.
        standings.GameObject.SetActive(false);
        Assert.Equal(new Vector2(width, height) / 2, card.Box.Center);
    }

    private ScreenRect Card(Vector2 size, Vector2 offset)
    {
        var card = scene.Engine.CreateObject("Card", canvas.Transform);
        card.AddComponent<FitInWindow>();
        return card.AddComponent<ScreenRect>(r =>
        {
            r.SizeDelta = size;
            r.AnchoredPosition = offset;
        });
    }
}
