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
        var cubes = collector.Sparks.Batches.Where(b => b.Mesh == MeshTable.PrimitiveId(MeshNames.Cube)).Sum(b => b.Count);
        var small = collector.Sparks.Batches.Where(b => b.Mesh == MeshTable.SmallSpark).Sum(b => b.Count);
        Assert.Equal(seen ? 5 : 0, cubes + small);
        Assert.Equal(seen ? 0 : 5, collector.CulledSparks);
        Assert.Equal(seen && tiny ? 5 : 0, small);

        // Without a view every spark is drawn as a cube.
        collector.Collect(engine.Effects);
        Assert.Equal(5, collector.Sparks.InstanceCount);
        Assert.All(collector.Sparks.Batches.Where(b => b.Count > 0), b => Assert.Equal(MeshTable.PrimitiveId(MeshNames.Cube), b.Mesh));
    }
}
