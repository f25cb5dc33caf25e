using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>A canvas that hangs in the world, and widgets moved by their transform.</summary>
public sealed class WorldCanvasTests : IDisposable
{
    private readonly Engine engine = TestEngine.Create();
    private readonly Camera camera;

    public WorldCanvasTests()
    {
        engine.Input.Source = new ScriptedInput().ScreenSize(new Vector2(1280, 720));
        camera = engine.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        engine.Step(TestEngine.Frame);
    }

    public void Dispose()
    {
        foreach (var root in engine.Scene.Roots.ToArray()) engine.Destroy(root);
        engine.Step(TestEngine.Frame);
    }

    private (Canvas Canvas, ScreenRect Child) Sign(Vector3 at)
    {
        var obj = engine.CreateObject("Sign");
        obj.Transform.Position = at;
        var canvas = obj.AddComponent<Canvas>(c => c.WorldScale = 0.01f);
        obj.AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(200, 100));
        var child = engine.CreateObject("Text", obj.Transform).AddComponent<ScreenRect>(r =>
        {
            r.AnchoredPosition = new Vector2(0, 50);
            r.SizeDelta = new Vector2(100, 40);
        });
        return (canvas, child);
    }

    [Fact]
    public void AWorldCanvas_CentresOnItsPointOnTheScreen_AndHalvesAtTwiceTheDistance()
    {
        var (near, _) = Sign(new Vector3(1, 0, 10));
        var (far, _) = Sign(new Vector3(2, 0, 20));
        var onScreen = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        Assert.Equal(onScreen.X, near.Box.Center.X, 0.01f);
        Assert.Equal(onScreen.Y, near.Box.Center.Y, 0.01f);
        Assert.Equal(near.Box.Center.X, far.Box.Center.X, 0.01f);
        Assert.Equal(near.ScaleFactor / 2, far.ScaleFactor, 4);
        // 200 canvas units of 0.01 each are 2 world units across: at 10 units through a 60 degree lens
        // (720 lines over 2·10·tan 30°) that is about 124.7 pixels.
        Assert.Equal(2 * 720 / (2 * 10 * MathF.Tan(MathF.PI / 6)), near.Box.Size.X, 0.1f);
    }

    [Fact]
    public void AWorldCanvasBehindTheCamera_IsNotDrawn()
    {
        var (behind, child) = Sign(new Vector3(0, 0, -10));
        Assert.False(behind.IsShown);
        var order = new List<ScreenRect>();
        UiOrder.Collect(engine, order);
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
