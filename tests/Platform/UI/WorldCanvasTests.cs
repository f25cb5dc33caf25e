/*
 * Checks a canvas with FollowWorld set against the camera's own projection of the same world
 * point. The constructor builds a 1280x720 scene with one camera, and each test adds a label
 * through Sign, then reads the child's Box or the draw order. No frame runs after Sign or after a
 * move, so these values must follow the transforms as they stand, without waiting for a step.
 * Dispose clears the scene after each test.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>A canvas that rides on a point of the world, and widgets moved by their transform.</summary>
public sealed class WorldCanvasTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly Camera camera;

    public WorldCanvasTests()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        camera = scene.Engine.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        scene.Frames();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>A world label at <paramref name="at"/> with one widget 50 canvas units above its point.</summary>
    private (Canvas Canvas, ScreenRect Child) Sign(Vector3 at)
    {
        // The canvas and its widget hang on separate objects, the widget's a child of the
        // canvas's, so moving the canvas carries the widget along.
        var obj = scene.Engine.CreateObject("Sign");
        obj.Transform.Position = at;
        var canvas = obj.AddComponent<Canvas>(c => c.FollowWorld = true);
        var child = scene.Engine.CreateObject("Text", obj.Transform).AddComponent<ScreenRect>(r =>
        {
            r.AnchoredPosition = new Vector2(0, 50);
            r.SizeDelta = new Vector2(100, 40);
        });
        return (canvas, child);
    }

    [Fact]
    public void AWorldCanvasesWidgets_SitAroundWhereItsPointShows_AndMoveWithIt()
    {
        var (canvas, child) = Sign(new Vector3(1, 0, 10));
        var point = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        Assert.Equal(point.X, child.Box.Center.X, 0.01f);
        // The offset of 50 is in canvas units while Box is in screen pixels, hence the scale: at a
        // factor of 2 the centre would sit 100 pixels above the point.
        Assert.Equal(point.Y + 50 * canvas.ScaleFactor, child.Box.Center.Y, 0.01f);

        canvas.Transform.Position = new Vector3(-2, 1, 10);
        point = camera.WorldToScreenPoint(new Vector3(-2, 1, 10));
        Assert.Equal(point.X, child.Box.Center.X, 0.01f);
        Assert.Equal(point.Y + 50 * canvas.ScaleFactor, child.Box.Center.Y, 0.01f);
    }

    [Fact]
    public void AWorldCanvasBehindTheCamera_IsNotDrawn()
    {
        var (behind, child) = Sign(new Vector3(0, 0, -10));
        Assert.False(behind.IsOnScreen);
        var order = new List<ScreenRect>();
        // The flag alone would not prove the widget is skipped, so the collected order is checked
        // too.
        UiOrder.Collect(scene.Engine, order);
        Assert.DoesNotContain(child, order);
    }

    [Fact]
    public void AWidgetsLocalPosition_MovesItInCanvasUnits_BesideItsAnchoredPosition()
    {
        var (canvas, child) = Sign(new Vector3(0, 0, 10));
        var before = child.Box.Center;
        child.Transform.LocalPosition = new Vector3(-15, 30, 0);
        var moved = child.Box.Center - before;
        Assert.Equal(-15 * canvas.ScaleFactor, moved.X, 3);
        Assert.Equal(30 * canvas.ScaleFactor, moved.Y, 3);
    }
}
