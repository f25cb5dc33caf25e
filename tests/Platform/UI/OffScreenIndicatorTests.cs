using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>The off-screen indicator: hidden while its object shows, at the edge and pointing its way otherwise.</summary>
public sealed class OffScreenIndicatorTests : IDisposable
{
    private const float Margin = 40f;
    private readonly ScriptedScene scene = new();
    private readonly GameObject indicatorTemplate;

    public OffScreenIndicatorTests()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        // A camera at the origin looking along +z: the screen's centre is straight ahead.
        scene.Engine.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        scene.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        indicatorTemplate = new GameObject("Pointer");
        indicatorTemplate.AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(64, 64));
        indicatorTemplate.AddComponent<RawImage>(i => i.Shape = ImageShape.Arrow);
        indicatorTemplate.AddComponent<Recorder>();
    }

    public void Dispose() => scene.Dispose();

    private OffScreenIndicator Track(Vector3 at, float top = Margin, float bottom = Margin)
    {
        var target = scene.Engine.CreateObject("Target");
        target.Transform.Position = at;
        var widget = target.AddComponent<OffScreenIndicator>(w =>
        {
            w.Template = indicatorTemplate;
            w.EdgeMargin = Margin;
            w.TopMargin = top;
            w.BottomMargin = bottom;
        });
        scene.Frames();
        return widget;
    }

    [Fact]
    public void AnObjectOnScreen_ShowsNoIndicator_AndOneThatLeavesGetsIt()
    {
        var widget = Track(new Vector3(0, 0, 10));
        Assert.NotNull(widget.Indicator);
        Assert.False(widget.IsShown);
        Assert.DoesNotContain(Drawn(), r => r.GameObject == widget.Indicator);

        widget.Transform.Position = new Vector3(100, 0, 10);
        scene.Frames();
        Assert.True(widget.IsShown);
        Assert.Contains(Drawn(), r => r.GameObject == widget.Indicator);
    }

    [Theory]
    [InlineData(100, 0, 1280 - Margin, 360, 1, 0)] // far right: on the right edge, pointing right
    [InlineData(-100, 0, Margin, 360, -1, 0)] // far left
    [InlineData(0, 100, 640, 720 - Margin, 0, 1)] // far above
    [InlineData(0, -100, 640, Margin, 0, -1)] // far below
    public void AnObjectOffScreen_PutsTheIndicatorOnTheEdgeTowardIt(float x, float y, float edgeX, float edgeY, float wayX, float wayY)
    {
        var widget = Track(new Vector3(x, y, 10));
        var box = widget.Indicator!.GetComponent<ScreenRect>()!.Box;
        Assert.Equal(edgeX, box.Center.X, 0.5f);
        Assert.Equal(edgeY, box.Center.Y, 0.5f);
        // The arrow points along its own x axis.
        var pointing = Vector3.Transform(Vector3.UnitX, widget.Indicator.Transform.Rotation);
        Assert.Equal(wayX, pointing.X, 3);
        Assert.Equal(wayY, pointing.Y, 3);
    }

    [Theory]
    [InlineData(100, 720 - 120)] // far above: below a top bar of 120
    [InlineData(-100, 60)] // far below: above a bottom strip of 60
    public void TheTopAndBottomMargins_KeepTheIndicatorClearOfTheScreensBars(float y, float edgeY)
    {
        var widget = Track(new Vector3(0, y, 10), top: 120, bottom: 60);
        Assert.Equal(edgeY, widget.Indicator!.GetComponent<ScreenRect>()!.Box.Center.Y, 0.5f);
    }

    [Theory]
    [InlineData(true, 640 + 100 + 6 + 32)] // a clock at the top's middle: the arrow slides right of it, at the edge still
    [InlineData(false, 640)] // the same panel on a canvas that is not kept clear: no way is given
    public void AnArrowAtTheEdge_SlidesAlongItClearOfTheHudsPanels(bool keptClear, float x)
    {
        HudPanel(keptClear, size: new Vector2(200, 64), at: new Vector2(0, -48));
        var widget = Track(new Vector3(0, 100, 10));
        var at = widget.Indicator!.GetComponent<ScreenRect>()!.Box.Center;
        Assert.Equal(x, at.X, 0.5f);
        Assert.Equal(720 - Margin, at.Y, 0.5f);
    }

    [Fact]
    public void AnEdgeWithNoRoomLeft_HasTheArrowStepInBelowWhatIsThere()
    {
        // Two bars across the top's whole width: no room along the edge.
        HudPanel(keptClear: true, size: new Vector2(620, 64), at: new Vector2(-310, -48));
        HudPanel(keptClear: true, size: new Vector2(620, 64), at: new Vector2(310, -48));
        var widget = Track(new Vector3(0, 100, 10));
        var at = widget.Indicator!.GetComponent<ScreenRect>()!.Box.Center;
        Assert.Equal(640, at.X, 0.5f);
        Assert.Equal(720 - (48 + 32 + 6 + 32 + 1), at.Y, 0.5f);
    }

    [Theory]
    [InlineData(1100f, 64f, false)] // a bar across most of the top, as a hint bar in a narrow window: furniture
    [InlineData(1280f, 720f, true)] // a veil over the whole screen: a backdrop, which the arrow may cover
    public void APanelAcrossMostOfTheScreen_IsFurniture_UnlessItCoversItBothWays(float width, float height, bool covered)
    {
        HudPanel(keptClear: true, size: new Vector2(width, height), at: new Vector2(0, -height / 2));
        var widget = Track(new Vector3(0, 100, 10));
        var arrow = widget.Indicator!.GetComponent<ScreenRect>()!.Box;
        var panel = scene.Engine.Find("Hud/Clock")!.GetComponent<ScreenRect>()!.Box;
        var overlaps = arrow.Min.X < panel.Max.X && panel.Min.X < arrow.Max.X && arrow.Min.Y < panel.Max.Y && panel.Min.Y < arrow.Max.Y;
        Assert.Equal(covered, overlaps);
    }

    /// <summary>A panel whose middle is <paramref name="at"/> from the middle of the top edge, on a canvas of its own drawn over the arrows.</summary>
    private void HudPanel(bool keptClear, Vector2 size, Vector2 at)
    {
        var hud = scene.Engine.CreateObject("Hud");
        hud.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 1;
            c.KeptClear = keptClear;
        });
        var panel = scene.Engine.CreateObject("Clock");
        panel.Transform.SetParent(hud.Transform);
        panel.AddComponent<ScreenRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.AnchoredPosition = at;
            r.SizeDelta = size;
        });
        panel.AddComponent<Panel>();
    }

    [Theory]
    [InlineData(true, 360 + 20 + 6 + 32)] // a pack's count just inside the right edge: the arrow slides up past it
    [InlineData(false, 360)] // the same label switched off: the arrow keeps its place
    public void AnArrowAtTheEdge_SlidesClearOfALabelOverTheWorld_WhileTheLabelShows(bool shown, float y)
    {
        var label = scene.Engine.CreateObject("Label");
        label.AddComponent<Canvas>(c => c.FollowWorld = true);
        var badge = scene.Engine.CreateObject("Badge", label.Transform).AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(70, 40));
        label.AddComponent<StayClearOfHud>(s => s.Content = badge);
        var (origin, direction) = Camera.Main(scene.Engine)!.ScreenPointToRay(new Vector2(1280 - Margin, 360));
        label.Transform.Position = origin + direction * (10f / direction.Z);
        label.SetActive(shown);
        var widget = Track(new Vector3(100, 0, 10));
        var at = widget.Indicator!.GetComponent<ScreenRect>()!.Box.Center;
        Assert.Equal(1280 - Margin, at.X, 0.5f);
        Assert.Equal(y, at.Y, 0.5f);
    }

    [Fact]
    public void ACornerWay_MeetsTheEdgeItReachesFirst_OnTheLineFromTheCentre()
    {
        // Up and right at 45 degrees on the screen: the top edge (320 from the centre less the margin) comes first.
        var camera = Camera.Main(scene.Engine)!;
        var widget = Track(new Vector3(40, 40, 10));
        var point = camera.WorldToScreenPoint(widget.Transform.Position);
        var centre = new Vector2(640, 360);
        var way = Vector2.Normalize(new Vector2(point.X, point.Y) - centre);
        var at = widget.Indicator!.GetComponent<ScreenRect>()!.Box.Center;
        Assert.Equal(720 - Margin, at.Y, 0.5f);
        var along = Vector2.Normalize(at - centre);
        Assert.Equal(way.X, along.X, 3);
        Assert.Equal(way.Y, along.Y, 3);
    }

    [Fact]
    public void AnObjectBehindTheCamera_IsPointedTo_NotItsMirrorImage()
    {
        // Behind and to the left: the projection would land on the right; the indicator goes left.
        var widget = Track(new Vector3(-5, 0, -10));
        Assert.True(widget.IsShown);
        Assert.True(widget.Indicator!.GetComponent<ScreenRect>()!.Box.Center.X < 640);
    }

    [Fact]
    public void TheIndicator_AimsFromThisFramesCamera_NotTheLastFramesView()
    {
        var followed = scene.Engine.CreateObject("Followed");
        scene.Engine.CreateObject("Rig").AddComponent<VirtualCamera>(v =>
        {
            v.Follow = followed.Transform;
            v.FollowPart.FollowOffset = new Vector3(0, 0, -10);
            v.FieldOfView = 60f;
        });
        var widget = Track(new Vector3(100, 0, 0));
        Assert.True(widget.IsShown);
        // The camera jumps to the object within one frame: in this frame's view it is on screen.
        followed.Transform.Position = new Vector3(100, 0, 0);
        scene.Frames();
        Assert.False(widget.IsShown);
    }

    [Fact]
    public void TheIndicatorsContent_HearsOnceWhatItPointsTo()
    {
        var widget = Track(new Vector3(100, 0, 10));
        scene.Frames();
        Assert.Equal([widget.GameObject], widget.Indicator!.GetComponent<Recorder>()!.Targets);
    }

    [Fact]
    public void SwitchingTheWidgetOff_HidesTheIndicator_AndDestroyingItTakesItAway()
    {
        var widget = Track(new Vector3(100, 0, 10));
        Assert.True(widget.IsShown);
        widget.GameObject.SetActive(false);
        scene.Frames();
        Assert.False(widget.Indicator!.ActiveSelf);

        var indicator = widget.Indicator;
        scene.Engine.Destroy(widget.GameObject);
        scene.Frames();
        Assert.False(indicator.IsAlive);
    }

    private List<ScreenRect> Drawn()
    {
        var order = new List<ScreenRect>();
        UiOrder.Collect(scene.Engine, order);
        return order;
    }

    private sealed class Recorder : Component, IIndicatorContent
    {
        public List<GameObject> Targets { get; } = [];

        public void OnIndicatorCreated(GameObject target) => Targets.Add(target);
    }
}
