namespace Packdrift.Platform;

/// <summary>
/// Widgets over the world that give way to the screen's furniture (<see cref="HudBoxes"/>): once the labels
/// are laid out each frame, each of <see cref="Graphics"/> that shows is drawn only while its box clears the
/// furniture, instead of sliding under the clock or the board. A pack label's rising gains carry it: the
/// label keeps room for the first ones above its count (<see cref="StayClearOfHud.Headroom"/>), and the ones
/// pushed higher above them give way. Only the drawing stops; the widget goes on as before.
/// </summary>
public sealed class GiveWayToHud : Component
{
    [Setting]
    public Graphic[] Graphics = [];

    protected override void OnLateUpdate()
    {
        WorldLabelLayout.Arrange(Engine);
        var furniture = HudBoxes.Of(Engine);
        foreach (var graphic in Graphics)
        {
            if (graphic.Alive() is not { GameObject.ActiveInHierarchy: true } shown || shown.Rect is not { } rect) continue;
            shown.Enabled = !Covers(rect.Box, furniture);
        }
    }

    private static bool Covers(ScreenBox box, IReadOnlyList<(ScreenBox Box, Canvas Canvas)> furniture)
    {
        for (var i = 0; i < furniture.Count; i++)
        {
            var other = furniture[i].Box;
            if (box.Min.X < other.Max.X - 0.5f && other.Min.X < box.Max.X - 0.5f && box.Min.Y < other.Max.Y - 0.5f && other.Min.Y < box.Max.Y - 0.5f) return true;
        }
        return false;
    }
}
