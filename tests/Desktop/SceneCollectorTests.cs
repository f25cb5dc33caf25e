using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class SceneCollectorTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly Camera camera;

    public SceneCollectorTests()
    {
        // Looking straight down the +z axis from the origin, 60 degrees tall, on a 16:9 screen.
        camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
    }

    private ViewVolume View => new(camera, new Vector2(1280, 720));

    private MeshRenderer Car(Vector3 at)
    {
        var car = engine.CreateObject("Car").AddComponent<MeshRenderer>();
        car.Mesh = "blue";
        car.Transform.Position = at;
        return car;
    }

    [Theory]
    [InlineData(1280, 720, 0, 0)] // about 100 pixels long: full detail
    [InlineData(640, 360, 0, 2)] // the same car in a world drawn at half size is 50 pixels long
    [InlineData(640, 360, 1, 3)] // and one level coarser again while the budget shifts far cars
    [InlineData(1280, 720, 1, 0)] // a car long on screen keeps its detail whatever the budget
    public void ACarsDetail_FollowsItsLengthInTheWorldAsDrawn_AndTheBudgetsShift(int width, int height, int shift, int level)
    {
        // 6.2 ahead, a car one unit long spans 720 / (2 tan 30°) / 6.2, about 100 pixels of a 720-pixel-tall view.
        Car(new Vector3(0, 0, 6.2f));
        var lists = new FrameLists();
        lists.Scene.DetailShift = shift;

        lists.Collect(engine, new Vector2(1280, 720), sceneSize: new Vector2(width, height));

        Assert.Equal(1, lists.Scene.CarsByDetail[level]);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)] // straight ahead
    [InlineData(0f, 0f, -5f, false)] // behind the camera
    [InlineData(60f, 0f, 20f, false)] // far off to the right
    [InlineData(12f, 0f, 20f, true)] // near the right edge (the view reaches about 20.5 across at 20 ahead)
    [InlineData(0f, 30f, 20f, false)] // far above
    [InlineData(0f, 0f, 2000f, false)] // beyond the far clip
    public void OnlyWhatTheCameraSees_IsDrawn(float x, float y, float z, bool drawn)
    {
        Car(new Vector3(x, y, z));
        var collector = new SceneCollector();
        collector.Collect(engine.Renderers, View);
        Assert.Equal(drawn ? 0 : 1, collector.Culled);
        // A car is one instance: its paint and its fixed-colour parts are one mesh.
        Assert.Equal(drawn ? 1 : 0, collector.Solid.InstanceCount);
        collector.Collect(engine.Renderers);
        Assert.Equal(1, collector.Solid.InstanceCount); // without a view everything is drawn
    }

    [Fact]
    public void CarJustOffTheEdge_StillDrawsItsShadow_WhichReachesOnScreen()
    {
        // The car's sphere is just outside the right edge; its shadow reaches past the sphere.
        var car = Car(new Vector3(0, 0, 10));
        car.Size = new Vector3(2, 2, 2);
        var edge = 10 * MathF.Tan(30 * MathUtil.Deg2Rad) * 16 / 9;
        car.Transform.Position = new Vector3(edge + 3f, -1, 10);
        var collector = new SceneCollector();
        collector.Collect(engine.Renderers, View);
        Assert.Equal(0, collector.Culled);
        car.CastShadows = false;
        collector.Collect(engine.Renderers, View);
        Assert.Equal(1, collector.Culled);
    }

    [Theory]
    [InlineData(5f, 0)] // a one-unit car 5 ahead is about 125 pixels long
    [InlineData(10f, 1)] // about 62 pixels: eight-sided wheels
    [InlineData(15f, 2)] // about 42 pixels
    [InlineData(20f, 3)] // about 31 pixels: box wheels
    [InlineData(60f, 4)] // about 10 pixels
    public void CarsTakeTheLevelOfDetailOfTheirSizeOnScreen(float ahead, int level)
    {
        Car(new Vector3(0, 0, ahead));
        var collector = new SceneCollector();
        collector.Collect(engine.Renderers, View);
        Assert.Equal(1, collector.CarsByDetail[level]);
        Assert.True(MeshTable.TryGetCar("blue", out var car));
        // One instance of the model's one mesh at that level, in its paint, and nothing else.
        var drawn = Assert.Single(collector.Solid.Batches, b => b.Count > 0);
        // Seen level with its floor, it takes the cut-down copy for the eighth of the sky the eye is in.
        var facing = Facings.Of(SceneCollector.EyeInMesh(Vector3.Zero, new Vector3(0, 0, ahead), Quaternion.Identity, Vector3.One));
        Assert.Equal((MeshTable.CarId(car.Model, level, facing), 1, car.Model.Paint), (drawn.Mesh, drawn.Count, drawn.Color));
    }

    [Theory]
    [InlineData(10f, 0f, 1)] // about 62 pixels, on its wheels: eight-sided wheels
    [InlineData(10f, 90f, 2)] // the same on its side: a level coarser
    [InlineData(10f, 180f, 2)] // on its roof
    [InlineData(10f, 25f, 1)] // leaning a little, as a drifting car does
    [InlineData(60f, 90f, 4)] // already as coarse as a car is drawn
    public void ATippedCar_TakesALevelOfDetailCoarserThanItsSizeAsks(float ahead, float roll, int level)
    {
        var car = Car(new Vector3(0, 0, ahead));
        car.Transform.Rotation = MathUtil.Euler(0, 30, roll);
        var collector = new SceneCollector();
        collector.Collect(engine.Renderers, View);
        Assert.Equal(1, collector.CarsByDetail[level]);
    }

    [Theory]
    [InlineData(5f, false)] // a barrel one unit across 5 ahead is about 125 pixels across
    [InlineData(20f, false)] // about 31 pixels
    [InlineData(30f, true)] // about 21 pixels: eight sides
    public void ASmallCylinder_IsDrawnWithFewerSides(float ahead, bool coarse)
    {
        var barrel = engine.CreateObject("Barrel").AddComponent<MeshRenderer>();
        barrel.Mesh = MeshNames.Cylinder;
        barrel.Transform.Position = new Vector3(0, 0, ahead);
        var collector = new SceneCollector();
        collector.Collect(engine.Renderers, View);
        var drawn = Assert.Single(collector.Solid.Batches, b => b.Count > 0).Mesh;
        var coarseIds = Enumerable.Range(-1, Facings.Count + 1).Select(MeshTable.CoarseCylinderId).ToList();
        Assert.Equal(coarse, coarseIds.Contains(drawn));
    }

    [Theory]
    [InlineData(0.15f, 0f, false)] // a dropped gear lying on the ground: its shadow would fall under it
    [InlineData(2f, 0f, true)] // the same gear in flight
    [InlineData(0.4f, 90f, true)] // standing on its edge
    public void AFlatShapeLyingOnTheGround_CastsNoShadow(float height, float pitch, bool shadow)
    {
        var gear = engine.CreateObject("Gear").AddComponent<MeshRenderer>();
        gear.Mesh = MeshNames.Cylinder;
        gear.Size = new Vector3(0.8f, 0.2f, 0.8f);
        gear.Transform.SetPositionAndRotation(new Vector3(0, height, 10), MathUtil.Euler(pitch, 0, 0));
        var box = engine.CreateObject("Crate").AddComponent<MeshRenderer>();
        box.Transform.Position = new Vector3(3, 0.5f, 10);
        var collector = new SceneCollector();
        collector.Collect(engine.Renderers, View);
        // The crate beside it casts its soft rectangle, nine pieces, whatever the gear does.
        Assert.Equal(9 + (shadow ? 1 : 0), collector.Shadows.InstanceCount);
    }

    [Theory]
    [InlineData(true)] // a renderer kept white shows its model's paint, or the game's choice for that model
    [InlineData(false)] // a colour set on the renderer wins over both
    public void ACarsPaint_IsTheGamesChoiceForItsModel_WhileItsRendererKeepsWhite(bool white)
    {
        var red = new Rgba(1f, 0f, 0f);
        var car = Car(new Vector3(0, 0, 20));
        if (!white) car.Color = red;
        var lists = new FrameLists();
        Rgba Painted()
        {
            lists.Collect(engine, new Vector2(1280, 720));
            return Assert.Single(lists.Scene.Solid.Batches, b => b.Count > 0).Color;
        }

        Assert.Equal(white ? CarModels.All.Single(m => m.Name == "blue").Paint : red, Painted());
        var chosen = new Rgba(0.34f, 0.71f, 0.91f);
        engine.ModelPaints["blue"] = chosen;
        Assert.Equal(white ? chosen : red, Painted());
        engine.ModelPaints.Clear();
        Assert.Equal(white ? CarModels.All.Single(m => m.Name == "blue").Paint : red, Painted());
    }

    [Fact]
    public void PlacementFromOneWalk_MatchesTheTransformsOwnWorldValues()
    {
        var root = engine.CreateObject("Pack").Transform;
        root.SetPositionAndRotation(new Vector3(3, 1, -2), MathUtil.Euler(0, 40, 0));
        root.LocalScale = new Vector3(2f);
        var middle = engine.CreateObject("Member", root).Transform;
        middle.LocalPosition = new Vector3(1, 0, 2);
        middle.LocalRotation = MathUtil.Euler(10, -30, 5);
        middle.LocalScale = new Vector3(1, 1.5f, 0.5f);
        var leaf = engine.CreateObject("Model", middle).Transform;
        leaf.LocalPosition = new Vector3(0, 0.3f, -0.4f);
        leaf.LocalRotation = MathUtil.Euler(0, 90, 0);

        var (position, rotation, scale) = SceneCollector.Placement(leaf);
        Assert.True(Vector3.Distance(leaf.Position, position) < 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(leaf.Rotation, rotation)) > 1 - 1e-6f);
        Assert.True(Vector3.Distance(leaf.LossyScale, scale) < 1e-5f);
    }
}
