/*
 * Loads the first level for a test, gives the window a size through the input layer and compares
 * the screen boxes of panels, result cards, pack labels and off-screen arrows with the window and
 * with one another. A test calls Show first, because that puts the size in force and runs two
 * frames, and only then reads boxes, since Box measures the tree as it stands at that moment.
 * AssertLaidOut joins the two basic checks, inside the window and no pair overlapping. The label
 * tests work backwards: Ground turns a screen point into a place in the world, the label is put
 * there, and the test reads where its box ends up.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The first level's screens in windows from the smallest to the largest, wide and tall: every panel on screen and none over another.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private const string Panels = "UI/Canvas/InGame/Panels";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a row of a theory starts
    /// from a freshly loaded level and not from the state another row left.
    /// </summary>
    private readonly GameScene scene = GameScene.Level("scenes/level01.json", tapToStart: false);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Shape and scale vary separately: 640x360 and 3840x2160 are both 16:9 but differ six times in
    /// scale, while 1024x768 is 4:3, 600x900 is 2:3 and 360x640 is 9:16.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 640, 360 }, { 1280, 720 }, { 1280, 800 }, { 3840, 2160 }, { 1024, 768 }, { 600, 900 }, { 360, 640 }, { 1080, 1920 }, { 2160, 3840 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void PreGameScreen_FitsAndNothingOverlaps(int width, int height)
    {
        Show(width, height);
        // Box fails on a hidden object, so naming the how-to-play card here also proves that it is
        // up before it has been read.
        AssertLaidOut(width, height,
            "UI/Canvas/InGame/Screen/Top Bar/Restart", "UI/Canvas/InGame/Screen/Top Bar/Settings Tab/Pause", Panels + "/Level/Badge",
            Panels + "/In Game/Clock", "Standings Canvas/Board", Panels + "/Pre Game/Tap To Start", Panels + "/Tutorial/Card");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void PreGameScreen_OfAPlayerWhoHasReadTheCard_FitsWithItsPrompt(int width, int height)
    {
        // The level is restarted before the size is set, so the boxes are read from the reloaded
        // screens.
        SeenTheCard();
        Show(width, height);
        // ActiveSelf shows that the tutorial itself is switched off, not merely hidden through a
        // parent.
        Assert.False(scene.Engine.Find(Panels + "/Tutorial")!.ActiveSelf);
        AssertLaidOut(width, height,
            "UI/Canvas/InGame/Screen/Top Bar/Restart", "UI/Canvas/InGame/Screen/Top Bar/Settings Tab/Pause", Panels + "/Level/Badge",
            Panels + "/In Game/Clock", "Standings Canvas/Board", Panels + "/Pre Game/Tap To Start", Panels + "/Pre Game/Prompt");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCardAndThePrompt_LeaveEveryCarOfThePlayersPackInSight(int width, int height)
    {
        Show(width, height);
        AssertClearOfThePlayersCars(Panels + "/Tutorial/Card", width, height);
        SeenTheCard();
        // SeenTheCard has restarted the level, so the size is given again and two more frames run
        // before the prompt is measured.
        Show(width, height);
        AssertClearOfThePlayersCars(Panels + "/Pre Game/Prompt", width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void MatchScreen_BringsUpTheSteeringHint_AndNothingOverlaps(int width, int height)
    {
        Show(width, height);
        // Until the tap the how-to-play card says how to steer; the hint along the bottom would only repeat it.
        Assert.False(scene.Engine.Find(Panels + "/In Game/Hint")!.ActiveInHierarchy);
        // Raising the event starts the match without a tap. HudPaths includes the hint, and Box
        // insists that it is shown, so the layout check below is also the proof that the hint came
        // up.
        EventManager.GameStartEvent();
        scene.Engine.RunFrames(2);
        AssertLaidOut(width, height, HudPaths);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ResultScreens_FitBesideTheFinalStandings(int width, int height)
    {
        Show(width, height);
        Actions.OnWin.Raise();
        Actions.OnLevelEnd.Raise();
        // The result card moves in after the win, so a second is played before it is measured;
        // boxes read at once would be those of a card still on its way.
        scene.Engine.RunFor(1f);
        AssertLaidOut(width, height, Panels + "/End Game/Win/Card", "Standings Canvas/Final/Panel", "UI/Canvas/InGame/Screen/Top Bar/Restart", Panels + "/Level/Badge");
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void TheResult_ComesOverAVeilOnTheWorld_WithNothingOverTheCard(string result)
    {
        Show(1280, 720);
        // Checked before the result, so that finding the veil further down means the result
        // brought it up.
        Assert.False(scene.Engine.Find("UI/Result Veil")!.ActiveSelf);
        EventManager.GameStartEvent();
        scene.Engine.RunFrames(2);
        (result == "won" ? Actions.OnWin : Actions.OnLose).Raise();
        Actions.OnLevelEnd.Raise();
        scene.Engine.RunFor(1f);

        var order = new List<ScreenRect>();
        UiOrder.Collect(scene.Engine, order);
        // The list is in drawing order, later entries over earlier ones, so an index in it says
        // what covers what. Name and parent's name together pick the veil's own rect.
        var veil = order.FindIndex(r => r.GameObject.Name == "Veil" && r.Transform.Parent?.GameObject.Name == "Result Veil");
        Assert.True(veil >= 0, "the veil is drawn");
        Assert.True(order[veil].Box.Size == new Vector2(1280, 720));
        // Under the pack labels, the final standings and the card; the card last of all that it overlaps.
        var card = order.FindIndex(r => r.GameObject == scene.Engine.Find(Panels + "/End Game/" + (result == "won" ? "Win" : "Lose") + "/Card"));
        // A label whose content is not in the list gets -1 from IndexOf, which lies below the
        // veil's index and fails too.
        foreach (var label in scene.Engine.FindObjectsOfType<StayClearOfHud>()) Assert.True(order.IndexOf(label.Content!) > veil, $"{label.GameObject.Path} is under the veil");
        Assert.True(order.FindIndex(r => r.GameObject == scene.Engine.Find("Standings Canvas/Final/Panel")) > veil);
        for (var i = card + 1; i < order.Count; i++)
        {
            // Things after the card in the list are drawn over it. The card's own contents are let
            // through, as is whatever has no enabled graphic; anything else may come later only if
            // it lies clear of the card.
            if (order[i].GetComponent<Graphic>() is { IsActiveAndEnabled: true } && !IsUnder(order[i].Transform, order[card].Transform)) Assert.False(Overlap(order[i].Box, order[card].Box), $"{order[i].GameObject.Path} is drawn over the card");
        }
    }

    private static bool IsUnder(Transform node, Transform root)
    {
        // Climbs from the node through its parents until it meets the root or runs out of parents.
        // The climb begins at the node itself, so a transform counts as being under itself.
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void OffScreenArrows_OfPacksTheSameWay_StandApart(int width, int height)
    {
        Show(width, height);
        scene.Engine.RunFor(1f);
        var shown = scene.Engine.FindObjectsOfType<OffScreenIndicator>().Where(w => w.IsShown).ToList();
        // With fewer than two arrows the loop over pairs would compare nothing and the test would
        // pass without proof.
        Assert.True(shown.Count >= 2, "at the start the rivals are off screen, beyond the top edge");
        var boxes = shown.Select(w => w.Indicator!.GetComponent<ScreenRect>()!.Box).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never sets a box against itself.
            for (var j = i + 1; j < boxes.Count; j++) Assert.False(Overlap(boxes[i], boxes[j]), $"arrows at {boxes[i]} and {boxes[j]} cover each other");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void OffScreenArrows_SitByTheScreensEdge_ClearOfTheHud(int width, int height)
    {
        Show(width, height);
        EventManager.GameStartEvent();
        scene.Engine.RunFor(1f);
        var shown = scene.Engine.FindObjectsOfType<OffScreenIndicator>().Where(w => w.IsShown).ToList();
        Assert.NotEmpty(shown);
        // The match has to be started before this line, because the hint among HudPaths is hidden
        // until then and Box would fail on it.
        var hud = HudPaths.Select(path => (path, Box(path))).ToList();
        foreach (var arrow in shown)
        {
            var rect = arrow.Indicator!.GetComponent<ScreenRect>()!;
            var box = rect.Box;
            foreach (var (path, panel) in hud) Assert.False(Overlap(box, panel), $"the arrow at {box} covers {path} {panel} in a {width}x{height} window");
            // At the edge, or just in from it below a bar of buttons or the clock: never down by the packs.
            var fromEdge = MathF.Min(MathF.Min(box.Center.X, width - box.Center.X), MathF.Min(box.Center.Y, height - box.Center.Y));
            // The limit is multiplied by the rect's scale factor to turn it into pixels: 150 at a
            // factor of 1, 300 at a factor of 2.
            Assert.True(fromEdge <= 150f * rect.ScaleFactor, $"the arrow at {box} is {fromEdge:0} pixels in from the edge of a {width}x{height} window");
        }
    }

    [Theory]
    [InlineData("Clock")]
    [InlineData("Board")]
    public void APackLabel_UnderTheHud_MovesClearOfIt_AndElsewhereStaysOnItsPack(string under)
    {
        Show(1280, 720);
        var label = scene.Engine.Find("PackOranges/Label")!;
        // Left on, this component would take the label back to its pack and undo the positions set
        // below.
        label.GetComponent<LookAtCamera>()!.Enabled = false;
        var badge = label.Transform.Find("Badge")!.GameObject.GetComponent<ScreenRect>()!;
        var panel = Box(under == "Clock" ? Panels + "/In Game/Clock" : "Standings Canvas/Board");

        // The label's point in the world is put where it shows exactly at the panel's centre, so
        // the badge has to move to come clear of it.
        label.Transform.Position = Ground(panel.Center);
        scene.Engine.RunFrames(2);
        Assert.False(Overlap(badge.Box, panel), $"the label at {badge.Box} is under {under} {panel}");

        // A spot near the middle of the window, away from the clock and the board: here the badge
        // must return to its usual place over the point.
        label.Transform.Position = Ground(new Vector2(640, 420));
        scene.Engine.RunFrames(2);
        // The point is projected again instead of reusing (640, 420), so the comparison holds for
        // the camera as it is after the two frames. The last argument of the checks below is a
        // tolerance of half a pixel, and screen Y grows upwards.
        var point = ScreenRect.WorldToScreen(Camera.Main(scene.Engine)!, label.Transform.Position)!.Value;
        Assert.Equal(point.X, badge.Box.Center.X, 0.5f);
        Assert.Equal(point.Y + 8f, badge.Box.Center.Y, 0.5f); // the badge sits 8 units above its point
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(600, 900)]
    public void PackLabels_OnTopOfOneAnother_StandApart_AndStayWhereTheyWere(int width, int height)
    {
        // Before the first tap nothing moves, the camera neither.
        Show(width, height);
        // Labels also switches off the following, without which the labels would not stay on the
        // spots chosen below.
        var labels = Labels();
        Assert.True(labels.Count >= 4);
        // Every pack in one spot in the middle of the screen, then every pack right under the clock.
        foreach (var spot in new[] { new Vector2(width / 2f, height / 2f), Box(Panels + "/In Game/Clock").Center })
        {
            foreach (var label in labels) label.Transform.Position = Ground(spot);
            scene.Engine.RunFrames(2);
            // ShownBox is nullable, and reading its Value throws when a label has none, so a label
            // that is not placed fails the test here.
            var boxes = labels.Select(l => l.GetComponent<StayClearOfHud>()!.ShownBox!.Value).ToList();
            for (var i = 0; i < boxes.Count; i++)
            {
                foreach (var (furniture, _) in HudBoxes.Of(scene.Engine)) Assert.False(Overlap(boxes[i], furniture), $"a label at {boxes[i]} covers the furniture at {furniture} in a {width}x{height} window");
                for (var j = i + 1; j < boxes.Count; j++) Assert.False(Overlap(boxes[i], boxes[j]), $"labels at {boxes[i]} and {boxes[j]} cover each other in a {width}x{height} window");
            }
            // Nothing moved, so no label moves either (the camera still settles by a hair).
            scene.Engine.RunFrames(5);
            // Read from the same list in the same order, so index i is the same label before and
            // after. Half a pixel is allowed for the camera; labels trading places would go much
            // further.
            var later = labels.Select(l => l.GetComponent<StayClearOfHud>()!.ShownBox!.Value).ToList();
            for (var i = 0; i < boxes.Count; i++) Assert.True(Vector2.Distance(boxes[i].Center, later[i].Center) < 0.5f, $"a label went from {boxes[i]} to {later[i]} with nothing moving");
        }
    }

    [Fact]
    public void GainsRisingFromALabelUnderTheClock_StayOffIt()
    {
        Show(1280, 720);
        EventManager.GameStartEvent();
        var label = Labels().First();
        var clock = Box(Panels + "/In Game/Clock");
        label.Transform.Position = Ground(clock.Center);
        // The label is held in place, its following switched off; its gains are shown straight through it.
        var gains = label.GetComponent<LookAtCamera>()!;
        // Counts the texts that were really measured. Without it the test would also pass if no
        // gain ever showed.
        var drawn = 0;
        for (var gain = 1; gain <= 4; gain++)
        {
            gains.ShowFloatingText(gain);
            // Forty frames of a sixtieth are about 0.67 seconds per gain, so the texts are checked
            // all along their rise and not just where they start.
            for (var frame = 0; frame < 40; frame++)
            {
                scene.Engine.Step(1f / 60f);
                foreach (var text in label.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Plus", StringComparison.Ordinal)))
                {
                    // A text that is not being drawn at the moment can cover nothing, so it is
                    // neither measured nor counted.
                    if (text.GameObject.GetComponent<TextLabel>() is not { IsActiveAndEnabled: true }) continue;
                    drawn++;
                    var box = text.GameObject.GetComponent<ScreenRect>()!.Box;
                    Assert.False(Overlap(box, clock), $"a gain at {box} is under the clock {clock}");
                }
            }
        }
        Assert.True(drawn > 0);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    public void OffScreenArrows_StayPut_WhenThePauseAndItsSettingsOpen(int width, int height)
    {
        Show(width, height);
        EventManager.GameStartEvent();
        scene.Engine.RunFor(1f);
        var arrows = scene.Engine.FindObjectsOfType<OffScreenIndicator>().Where(w => w.IsShown).ToList();
        Assert.NotEmpty(arrows);
        // ToList takes the boxes now. A bare Select would run again at each comparison and set the
        // later boxes against themselves.
        var before = arrows.Select(a => a.Indicator!.GetComponent<ScreenRect>()!.Box).ToList();

        var pause = UIManager.instance!.GetComponent<PauseMenu>()!;
        pause.Open();
        scene.Engine.RunFrames(2);
        // The boxes are compared in order and without tolerance, so a shift of a fraction of a
        // pixel fails.
        Assert.Equal(before, arrows.Select(a => a.Indicator!.GetComponent<ScreenRect>()!.Box));
        // The card over the veil is no furniture of theirs: they are drawn under the veil with the match.
        pause.ShowSettings();
        scene.Engine.RunFrames(2);
        Assert.Equal(before, arrows.Select(a => a.Indicator!.GetComponent<ScreenRect>()!.Box));
    }

    /// <summary>Every pack's label, held where the test puts it instead of trailing its pack.</summary>
    private List<GameObject> Labels()
    {
        var labels = scene.Engine.FindObjectsOfType<LookAtCamera>().Select(l => l.GameObject).ToList();
        foreach (var label in labels) label.GetComponent<LookAtCamera>()!.Enabled = false;
        return labels;
    }

    /// <summary>
    /// These panels are up together only once the match has started, because of the hint: a test
    /// raises the game start before it passes them to Box.
    /// </summary>
    private static readonly string[] HudPaths =
    [
        "UI/Canvas/InGame/Screen/Top Bar/Restart", "UI/Canvas/InGame/Screen/Top Bar/Settings Tab/Pause", Panels + "/Level/Badge",
        Panels + "/In Game/Clock", "Standings Canvas/Board", Panels + "/In Game/Hint",
    ];

    /// <summary>Plays the level again from the start for a player who has read the how-to-play card.</summary>
    private void SeenTheCard()
    {
        // The mark has to be stored before the restart, so that the level finds it as it comes up;
        // the steps after it let the restart happen.
        scene.Engine.Preferences.SetInt(HowToPlay.SeenKey, 1);
        SceneSystem.instance!.RestartGame();
        scene.Steps(2);
    }

    private void AssertClearOfThePlayersCars(string path, int width, int height)
    {
        var box = Box(path);
        var camera = Camera.Main(scene.Engine)!;
        // Single throws unless exactly one group is the player's.
        var player = scene.Engine.FindObjectsOfType<GroupController>().Single(p => p.IsPlayer).Controller();
        // OfType drops empty sockets along with members that are not cars, so only living cars are
        // measured.
        var cars = player.Sockets.Select(s => s.Member.Alive()).OfType<CarMember>().ToList();
        Assert.NotEmpty(cars);
        foreach (var car in cars)
        {
            // A car is about a unit long: clear by its own half length on the screen as well.
            var at = ScreenRect.WorldToScreen(camera, car.Transform.Position)!.Value;
            // A point 0.6 units along X is projected like the car, and the distance between the
            // two is the margin in pixels. It therefore follows the camera and the window's size
            // instead of being a fixed number.
            var half = Vector2.Distance(at, ScreenRect.WorldToScreen(camera, car.Transform.Position + new Vector3(0.6f, 0f, 0f))!.Value);
            Assert.False(box.Grown(half).Contains(at), $"{path} at {box} covers a car of the player's pack at {at} in a {width}x{height} window");
        }
    }

    /// <summary>The point on the ground that shows at <paramref name="screen"/>.</summary>
    private Vector3 Ground(Vector2 screen)
    {
        var (origin, direction) = Camera.Main(scene.Engine)!.ScreenPointToRay(screen);
        // Follows the ray to the height Y = 0. From a height of 10 with a direction whose Y is
        // -0.5 the factor is 20, and 10 + 20 * -0.5 is 0. The ray must not run level, as the
        // direction's Y is the divisor.
        return origin + direction * (-origin.Y / direction.Y);
    }

    private void Show(int width, int height)
    {
        // The size only reaches the layout, and whatever places itself by the layout, as frames
        // run; boxes read before them would belong to the former window.
        scene.Input.ScreenSize(new Vector2(width, height));
        scene.Engine.RunFrames(2);
    }

    private void AssertLaidOut(int width, int height, params string[] paths)
    {
        // The boxes are taken once, up front, and Box fails on a panel that is missing or hidden,
        // so a panel cannot pass by not being there.
        var boxes = paths.Select(path => (path, Box(path))).ToList();
        foreach (var (path, box) in boxes)
        {
            // Half a pixel of slack on each side absorbs rounding from the canvas scale.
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
        // A hidden object may still have a box, so being shown is checked before the box is
        // believed.
        Assert.True(obj.ActiveInHierarchy, $"{path} should be shown");
        var box = obj.GetComponent<ScreenRect>()!.Box;
        if (box.Size.Y > 0) return box;
        // The extremes are chosen so that the first shown child replaces both. Children spanning
        // 10 to 50 and 40 to 90 then give 10 and 90.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var child in obj.Transform.Children)
        {
            if (!child.GameObject.ActiveInHierarchy || child.GameObject.GetComponent<ScreenRect>() is not { } rect) continue;
            min = Vector2.Min(min, rect.Box.Min);
            max = Vector2.Max(max, rect.Box.Max);
        }
        // ScreenBox takes a corner and a size, not two corners: 10 and 90 become 10 and 80.
        return new ScreenBox(min, max - min);
    }

    /// <summary>
    /// Boxes overlap when they share more than half a pixel on both axes, so neighbours that touch
    /// pass. If a ends at X = 100, a b starting at 99.7 is clear of it on that axis (99.7 is not
    /// below 99.5), while one starting at 99 is not.
    /// </summary>
    private static bool Overlap(ScreenBox a, ScreenBox b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
