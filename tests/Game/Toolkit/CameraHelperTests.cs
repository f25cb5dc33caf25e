/*
 * Runs the static camera lookup and the canvas-to-world projection against a scene that the test
 * builds itself. xUnit makes a new instance for each test, so the scene field is not shared
 * between them. Both tests add objects, step the scene and then read the helpers.
 */
using System.Numerics;
using Packdrift.Platform;
using ZentGames;
using ZentGames.Utils;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class CameraHelperTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Camera_IsKept_UntilItIsDestroyed_ThenTheNewMainCameraIsFound()
    {
        var first = AddCamera("First");
        scene.Steps();
        Assert.Same(first, ZentUtility.Camera);

        var second = AddCamera("Second");
        // A kept camera that is still alive wins over a newer one.
        Assert.Same(first, ZentUtility.Camera);

        scene.Engine.Destroy(first.GameObject);
        scene.Steps();
        Assert.Same(second, ZentUtility.Camera);
    }

    [Fact]
    public void GetWorldPositionOfCanvasElement_ProjectsTheElementOntoItsPlane()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        var canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var element = scene.Engine.CreateObject("Element", canvas.Transform).AddComponent<ScreenRect>(r => r.AnchoredPosition = new Vector2(0, 180));
        scene.Steps();
        // With no camera added yet the helper gives zero and does not throw, so this check must
        // come before AddCamera.
        Assert.Equal(Vector2.Zero, Helpers.GetWorldPositionOfCanvasElement(element));

        var camera = AddCamera("Main");
        camera.FieldOfView = 60;
        camera.Transform.Position = new Vector3(0, 0, -10);
        scene.Steps();

        // A quarter of the screen above the centre: half of the half-height tan(30°) · 10 at 10 units away.
        var world = Helpers.GetWorldPositionOfCanvasElement(element);
        Assert.Equal(0f, world.X, 1e-4f);
        // tan 30° is about 0.577, so Y should be about 2.89.
        Assert.Equal(0.5f * MathF.Tan(MathF.PI / 6) * 10, world.Y, 1e-3f);
    }

    private Camera AddCamera(string name) => scene.Engine.CreateObject(name).AddComponent<Camera>();
}
