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
        var cubes = collector.Sparks.Batches.Where(b => Enumerable.Range(0, 8).Any(o => b.Mesh == MeshTable.SparkCorner(o))).Sum(b => b.Count);
        var small = collector.Sparks.Batches.Where(b => Enumerable.Range(0, 16).Any(f => b.Mesh == MeshTable.SmallSparkFaces(f))).Sum(b => b.Count);
        Assert.Equal(seen ? 5 : 0, cubes + small);
        Assert.Equal(seen ? 0 : 5, collector.CulledSparks);
        Assert.Equal(seen && tiny ? 5 : 0, small);

        // Without a view every spark is drawn as a cube.
        collector.Collect(engine.Effects);
        Assert.Equal(5, collector.Sparks.InstanceCount);
        Assert.All(collector.Sparks.Batches.Where(b => b.Count > 0), b => Assert.Equal(MeshTable.PrimitiveId(MeshNames.Cube), b.Mesh));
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
        engine.Instantiate(template, new Vector3(0, 0, ahead), Quaternion.Identity);
        engine.RunFrames(20);

        var collector = new EffectCollector();
        collector.Collect(engine.Effects, new ViewVolume(camera, new Vector2(1280, 720)));
        var shown = 0;
        foreach (var batch in collector.Sparks.Batches.Where(b => b.Count > 0))
        {
            var cubeCorner = Enumerable.Range(0, 8).Any(o => batch.Mesh == MeshTable.SparkCorner(o));
            Assert.Equal(tiny, !cubeCorner);
            var whole = cubeCorner ? MeshData.Cube() : MeshData.Tetrahedron();
            var faces = MeshTable.Builds[batch.Mesh]();
            for (var i = 0; i < batch.Count; i++)
            {
                // Back from raylib's form: the colour out of the last row, then untransposed and unmirrored.
                var raylib = batch.Transforms[i];
                var tint = new Rgba(raylib.M41, raylib.M42, raylib.M43, raylib.M44);
                Assert.True(tint.A > 0.9f && tint.G is > 0.19f and < 0.21f && MathF.Abs(tint.R + tint.B - 1f) < 1e-4f, $"tint {tint} should lie between the start and end colours");
                (raylib.M41, raylib.M42, raylib.M43, raylib.M44) = (0, 0, 0, 1);
                var world = Matrix4x4.Transpose(raylib) * WorldMirror.Flip;
                var seenFaces = Enumerable.Range(0, faces.TriangleCount).Select(t => Vector3.Transform((faces.Positions[t * 3] + faces.Positions[t * 3 + 1] + faces.Positions[t * 3 + 2]) / 3, world)).ToList();
                for (var t = 0; t < whole.TriangleCount; t++)
                {
                    var (a, b, c) = (Vector3.Transform(whole.Positions[t * 3], world), Vector3.Transform(whole.Positions[t * 3 + 1], world), Vector3.Transform(whole.Positions[t * 3 + 2], world));
                    // Wound for the mirrored renderer: the outward normal is the reversed cross product.
                    if (Vector3.Dot(Vector3.Cross(c - a, b - a), camera.Transform.Position - a) <= 0) continue;
                    Assert.Contains(seenFaces, p => Vector3.Distance(p, (a + b + c) / 3) < 1e-4f);
                    shown++;
                }
            }
        }
        Assert.True(shown > 60, $"{shown} faces turned to the eye");
        // Only what shows is drawn: the faces of the four-faced spark that face the eye, three faces of a
        // cube (of which one may be edge on, or have the eye level with it).
        var drawn = collector.Sparks.Batches.Sum(b => MeshTable.Builds[b.Mesh]().TriangleCount * b.Count);
        if (tiny) Assert.Equal(shown, drawn);
        else Assert.InRange(drawn, shown, shown * 1.1);
    }
}
