using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>The frame budget's spark and trail-point limits, as the effect collector keeps them.</summary>
public sealed class EffectBudgetTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly Camera camera;

    public EffectBudgetTests()
    {
        // At the origin looking along +z, 60 degrees tall, on a 16:9 screen.
        camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
    }

    private ViewVolume View => new(camera, new Vector2(1280, 720));

    private void Burst(int sparks, float z)
    {
        var template = new GameObject("Burst");
        var setup = template.AddComponent<ParticleEffect>();
        (setup.Burst, setup.Speed, setup.Gravity, setup.Size, setup.EndSize, setup.Lifetime) = (sparks, 0f, 0f, 0.3f, 0.3f, 5f);
        engine.Instantiate(template, new Vector3(0, 0, z), Quaternion.Identity);
    }

    [Fact]
    public void PastTheSparkLimit_EachEffectKeepsItsShare_NotTheFirstOnesAll()
    {
        // Sixty in view, then twenty behind the camera: with room for forty, three in four of each are kept.
        Burst(60, z: 10f);
        Burst(20, z: -10f);
        engine.RunFrames(1);
        var collector = new EffectCollector { SparkLimit = 40 };

        collector.Collect(engine.Effects, View);

        Assert.Equal(30, collector.SparkCount);
        Assert.Equal(10, collector.CulledSparks);
        Assert.Equal(40, collector.ThinnedSparks);
        collector.SparkLimit = int.MaxValue;
        collector.Collect(engine.Effects, View);
        Assert.Equal((60, 0), (collector.SparkCount, collector.ThinnedSparks));
    }

    [Fact]
    public void PastTheTrailPointLimit_ATrailIsThinned_ButKeepsItsEnds()
    {
        var trail = engine.CreateObject("Skid").AddComponent<Trail>();
        (trail.Time, trail.MinVertexDistance) = (10f, 0.1f);
        // Round a circle, so no point lies on a straight run that the trail would merge.
        for (var i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(2 * MathF.Cos(i * 0.1f), -1, 12 + 2 * MathF.Sin(i * 0.1f));
            engine.Step(Clock.NominalFrame);
        }
        trail.Emitting = false;
        var points = trail.PointCount;
        Assert.True(points > 40, $"{points} trail points");
        var collector = new EffectCollector();
        collector.Collect(engine.Effects, View);
        var whole = collector.Ribbons.TriangleCount;

        collector.TrailPointLimit = 1;
        collector.Collect(engine.Effects, View);

        // Its first and last points stay, so the band still runs the whole way, only straighter.
        Assert.Equal(points - 2, collector.ThinnedPoints);
        Assert.InRange(collector.Ribbons.TriangleCount, 2, whole - 1);
    }
}
