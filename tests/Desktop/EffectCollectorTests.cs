using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class EffectCollectorTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly Camera camera;

    public EffectCollectorTests()
    {
        // At the origin looking along +z, 60 degrees tall, on a 16:9 screen.
        camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
    }

    [Theory]
    [InlineData(10f, 0f, false, true)] // ahead and near: a 0.3 spark is about 19 pixels
    [InlineData(100f, 0f, true, true)] // far ahead: about 2 pixels
    [InlineData(-10f, 0f, false, false)] // behind the camera
    [InlineData(10f, 1f, false, false)] // off to the side
    public void Sparks_TheCameraCannotSee_AreLeftOut_AndTinyOnesHaveFewerFaces(float ahead, float sideways, bool tiny, bool seen)
    {
        var template = new GameObject("Burst");
        var setup = template.AddComponent<ParticleEffect>();
        (setup.Burst, setup.Speed, setup.Gravity, setup.Size, setup.EndSize) = (5, 0f, 0f, 0.3f, 0.3f);
        var effect = engine.Instantiate(template, new Vector3(sideways * 40, 0, ahead), Quaternion.Identity).GetComponent<ParticleEffect>()!;
        engine.RunFrames(1);
        Assert.Equal(5, effect.ParticleCount);

        var collector = new EffectCollector();
        collector.Collect(engine.Effects, new ViewVolume(camera, new Vector2(1280, 720)));
        Assert.Equal(seen ? 5 : 0, collector.SparkCount);
        Assert.Equal(seen ? 0 : 5, collector.CulledSparks);
        // A cube shows three faces (six triangles) less any it shows under a pixel wide, the four-faced spark one to three triangles.
        if (seen && tiny) Assert.InRange(collector.Sparks.TriangleCount, 5, 15);
        else Assert.Equal(seen ? 30 - 2 * collector.SliverFaces : 0, collector.Sparks.TriangleCount);
        Assert.InRange(collector.SliverFaces, 0, seen && !tiny ? 4 : 0);

        // Without a view every spark is drawn as a whole cube.
        collector.Collect(engine.Effects);
        Assert.Equal(5, collector.SparkCount);
        Assert.Equal(5 * MeshData.Cube().TriangleCount, collector.Sparks.TriangleCount);
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 40 / VisualSettings.ReducedSparksOneIn)]
    public void ReducedMotion_DrawsAQuarterOfTheSparks_WhileTheEffectKeepsThemAll(bool reduced, int drawn)
    {
        var template = new GameObject("Burst");
        var setup = template.AddComponent<ParticleEffect>();
        (setup.Burst, setup.Speed, setup.Gravity, setup.Size, setup.EndSize) = (40, 0f, 0f, 0.3f, 0.3f);
        var effect = engine.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity).GetComponent<ParticleEffect>()!;
        VisualSettings.SetReducedMotion(engine, reduced);
        engine.RunFrames(1);

        var collector = new EffectCollector();
        collector.Collect(engine.Effects, new ViewVolume(camera, new Vector2(1280, 720)));

        Assert.Equal(40, effect.ParticleCount);
        Assert.Equal(drawn, collector.SparkCount);
    }

    [Theory]
    [InlineData(0.05f, 1f, 0.3f, 10f, 0b110)] // the x face about half a pixel wide: left out
    [InlineData(0.05f, 1f, 0.3f, 40f, 0b111)] // the same turn four times as large: two pixels, kept
    [InlineData(0f, 1f, 0f, 10f, 0b010)] // straight down on the top face: the sides are edge on
    [InlineData(1f, 1f, 1f, 4f, 0b111)] // from a corner: each face over two pixels wide
    [InlineData(1f, 1f, 1f, 1f, 0b001)] // a speck with every face under a pixel: the broadest stays
    [InlineData(-0.02f, -0.6f, 1f, 12f, 0b110)] // the far side's corner, a sliver across x
    public void ACubeSpark_LeavesOutAFaceItWouldShowUnderAPixelWide(float x, float y, float z, float pixels, int kept)
    {
        var collector = new EffectCollector();
        Assert.Equal(kept, collector.BroadFaces(new Vector3(x, y, z) * 7f, pixels));
        Assert.Equal(3 - BitOperations.PopCount((uint)kept), collector.SliverFaces);

        // The mesh for those faces holds exactly them, on the side the eye is.
        var octant = (x >= 0 ? 1 : 0) | (y >= 0 ? 2 : 0) | (z >= 0 ? 4 : 0);
        var mesh = MeshTable.Builds[MeshTable.SparkCorner(octant, kept)]();
        Assert.Equal(2 * BitOperations.PopCount((uint)kept), mesh.TriangleCount);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var middle = (mesh.Positions[t * 3] + mesh.Positions[t * 3 + 1] + mesh.Positions[t * 3 + 2]) / 3;
            var axis = Math.Abs(middle.X) > 0.49f ? 0 : Math.Abs(middle.Y) > 0.49f ? 1 : 2;
            Assert.True((kept >> axis & 1) == 1, $"a face across axis {axis} was not asked for");
            Assert.True(middle[axis] * (octant >> axis & 1) * 2 - middle[axis] > 0, $"the face across axis {axis} is on the far side");
        }
    }

    [Theory]
    [InlineData(100f, 0.1f, false)] // about 2 pixels across at a tenth of full colour: less than half a pixel's worth
    [InlineData(100f, 0.3f, true)] // the same speck at a third of full colour still tints about a pixel
    [InlineData(10f, 0.02f, true)] // nearly clear but about 19 pixels across: a faint haze over hundreds of pixels
    public void ASpark_FadedToLessThanAPixelsWorthOfColour_IsLeftOut(float ahead, float alpha, bool drawn)
    {
        var template = new GameObject("Burst");
        var setup = template.AddComponent<ParticleEffect>();
        (setup.Burst, setup.Speed, setup.Gravity, setup.Size, setup.EndSize) = (3, 0f, 0f, 0.3f, 0.3f);
        (setup.Color, setup.EndColor) = (new Rgba(1f, 0.8f, 0.3f, alpha), new Rgba(1f, 0.8f, 0.3f, alpha));
        engine.Instantiate(template, new Vector3(0, 0, ahead), Quaternion.Identity);
        engine.RunFrames(1);

        var collector = new EffectCollector();
        collector.Collect(engine.Effects, new ViewVolume(camera, new Vector2(1280, 720)));
        Assert.Equal(drawn ? 3 : 0, collector.SparkCount);
        Assert.Equal(drawn ? 0 : 3, collector.FaintSparks);
    }

    [Theory]
    [InlineData(6f, false)] // up close: cubes
    [InlineData(150f, true)] // far off: a few pixels, four-faced
    public void ASpark_ShowsEveryFaceOfItsShapeThatFacesTheEye_InItsOwnColour(float ahead, bool tiny)
    {
        var template = new GameObject("Burst");
        var setup = template.AddComponent<ParticleEffect>();
        (setup.Burst, setup.Speed, setup.Gravity, setup.Size, setup.EndSize, setup.Lifetime) = (60, 3f, 0f, 0.4f, 0.4f, 5f);
        (setup.Color, setup.EndColor) = (new Rgba(1f, 0.2f, 0f), new Rgba(0f, 0.2f, 1f));
        var effect = engine.Instantiate(template, new Vector3(0, 0, ahead), Quaternion.Identity).GetComponent<ParticleEffect>()!;
        engine.RunFrames(20);

        var collector = new EffectCollector();
        collector.Collect(engine.Effects, new ViewVolume(camera, new Vector2(1280, 720)));
        Assert.Equal(60, collector.SparkCount);
        // Back from raylib's mirrored axes: each drawn triangle's middle, and every corner's colour.
        var drawn = Enumerable.Range(0, collector.Sparks.TriangleCount)
            .Select(t => WorldMirror.Point(Enumerable.Range(t * 3, 3).Aggregate(Vector3.Zero, (sum, i) => sum + collector.Sparks.Corner(i).Position) / 3))
            .ToList();
        for (var i = 0; i < collector.Sparks.VertexCount; i++)
        {
            var tint = collector.Sparks.Corner(i).Color;
            Assert.True(tint.A > 0.9f && tint.G is > 0.18f and < 0.22f && MathF.Abs(tint.R + tint.B - 1f) < 0.01f, $"tint {tint} should lie between the start and end colours");
        }
        var whole = tiny ? MeshData.Tetrahedron() : MeshData.Cube();
        var shown = 0;
        var particles = effect.Particles;
        for (var i = 0; i < effect.ParticleCount; i++)
        {
            var world = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateFromQuaternion(EffectCollector.Spin(particles[i], i)) * Matrix4x4.CreateTranslation(particles[i].Position);
            for (var t = 0; t < whole.TriangleCount; t++)
            {
                var (a, b, c) = (Vector3.Transform(whole.Positions[t * 3], world), Vector3.Transform(whole.Positions[t * 3 + 1], world), Vector3.Transform(whole.Positions[t * 3 + 2], world));
                // Wound for the mirrored renderer: the outward normal is the reversed cross product.
                if (Vector3.Dot(Vector3.Cross(c - a, b - a), camera.Transform.Position - a) <= 0) continue;
                Assert.Contains(drawn, p => Vector3.Distance(p, (a + b + c) / 3) < 1e-4f);
                shown++;
            }
        }
        Assert.True(shown > 60, $"{shown} faces turned to the eye");
        // Only what shows is drawn: the faces of the four-faced spark that face the eye, three faces of a
        // cube (of which one may be edge on, or have the eye level with it).
        if (tiny) Assert.Equal(shown, drawn.Count);
        else Assert.InRange(drawn.Count, shown, shown * 1.1);
    }
}
