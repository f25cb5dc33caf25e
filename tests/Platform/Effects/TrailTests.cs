/*
 * Runs the visual effect components through frames of fixed length and checks the points and
 * positions they produce. A Trail takes its points from where its object stands when the engine
 * steps, so the tests move the object first and step afterwards. LineStrip is given its points
 * directly, Hover moves its own object, and one test builds the effects from scene JSON. The
 * engine is a field, but xUnit makes a new instance for each test, so no objects carry over.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class TrailTests
{
    private const float Step = 0.1f;

    private readonly Engine engine = TestEngine.Create();

    [Fact]
    public void Trail_LeavesPointsOnlyWhileEmitting_DropsThemAfterItsTime_AndStartsANewStripAfterAGap()
    {
        var trail = engine.CreateObject("Skid").AddComponent<Trail>();
        // At 0.1 a frame a point lasts about five frames. The first is only 0.4 old after three
        // frames of driving and two without emitting, so all three points remain; the ten frames
        // at the end outlast every point.
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                trail.Transform.Position += new Vector3(1, 0, 0);
                engine.Step(Step);
            }
        }

        Drive(3);
        Assert.Equal(3, trail.PointCount);
        Assert.True(trail.GetPoint(0).StartsStrip);
        Assert.False(trail.GetPoint(1).StartsStrip);

        trail.Emitting = false;
        Drive(2);
        Assert.Equal(3, trail.PointCount);
        trail.Emitting = true;
        Drive(1);
        // Without a new strip here, the trail would be drawn straight across the stretch where it
        // was not emitting.
        Assert.True(trail.GetPoint(trail.PointCount - 1).StartsStrip);

        trail.Emitting = false;
        Drive(10);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void StraightRun_MovesTheNewestPointOn_AndATurnOrALongStretchLeavesANewOne()
    {
        var trail = engine.CreateObject("Skid").AddComponent<Trail>();
        trail.MinVertexDistance = 0.1f;
        trail.MaxSegmentLength = 1.2f;
        void MoveTo(float x, float z)
        {
            trail.Transform.Position = new Vector3(x, 0, z);
            engine.Step(Step);
        }

        MoveTo(0, 0);
        MoveTo(0.3f, 0);
        MoveTo(0.6f, 0); // straight on: the newest point moves up
        MoveTo(0.9f, 0);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(new Vector3(0.9f, 0, 0), trail.GetPoint(1).Position);
        // The segment from 0 to 1.2 just fits the limit, so the newest point still moves on. The
        // next move would make it 1.5 long, so that point stays at 1.2 and a third is left.
        MoveTo(1.2f, 0);
        MoveTo(1.5f, 0); // the segment would pass 1.2 units: a new point
        Assert.Equal(3, trail.PointCount);
        MoveTo(1.5f, 0.3f); // a right-angle turn: a new point
        Assert.Equal(4, trail.PointCount);
    }

    [Fact]
    public void StandingTrail_AddsNoPointsUntilItMoves()
    {
        var trail = engine.CreateObject("Skid").AddComponent<Trail>();
        engine.RunFrames(5, Step);
        // The one point is where the trail began; the later frames cover no distance and add none.
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void LineStrip_GivesItsPointsInWorldSpace_EitherWay()
    {
        var obj = engine.CreateObject("Line");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var line = obj.AddComponent<LineStrip>();
        line.SetPoints([new Vector3(0, 0, 1), new Vector3(0, 0, 2)]);
        // World space is the default: the object stands at x = 10, yet the point comes back as it
        // was given.
        Assert.Equal(new Vector3(0, 0, 2), line.GetPoint(1));
        line.WorldSpace = false;
        // The same stored point now counts from the object, so (0, 0, 2) becomes (10, 0, 2).
        Assert.Equal(new Vector3(10, 0, 2), line.GetPoint(1));
        Assert.Contains(line, engine.Effects.Lines.Items);
        obj.SetActive(false);
        Assert.Empty(engine.Effects.Lines.Items);
    }

    [Fact]
    public void EffectKinds_BindFromLevelData()
    {
        // "type" picks the component and the other names set its properties; the nested arrays
        // become the line's points.
        using var assets = new TestAssets().WithScenes("""
            [{"name": "Fx", "components": [
              {"type": "ParticleEffect", "Loop": true, "Rate": 30, "Burst": 0, "Color": "#FF8800", "DestroyWhenDone": false},
              {"type": "Trail", "Time": 2, "Width": 0.5, "Emitting": false},
              {"type": "LineStrip", "Points": [[0, 0, 0], [1, 0, 0]], "Width": 0.1}]}]
            """);
        var loaded = assets.CreateEngine();
        Assert.True(loaded.Scenes.LoadSceneNow(0));
        var fx = loaded.Find("Fx")!;
        Assert.True(fx.GetComponent<ParticleEffect>()!.Loop);
        Assert.False(fx.GetComponent<Trail>()!.Emitting);
        Assert.Equal(2, fx.GetComponent<LineStrip>()!.PointCount);
    }

    [Fact]
    public void Hover_BobsAndSpinsFromWhereItSits_AndReturnsThereWhenSwitchedOff()
    {
        var obj = engine.CreateObject("Marker");
        obj.Transform.LocalPosition = new Vector3(0, 3, 0);
        var hover = obj.AddComponent<Hover>();
        // Switched off while it is set up, so that the motion begins with these values.
        hover.Enabled = false;
        hover.Amplitude = 0.5f;
        hover.Period = 2f;
        hover.SpinSpeed = 90f;
        hover.Enabled = true;
        engine.RunFrames(10, Step); // a whole upward half of the bob, and 90 degrees of turn
        Assert.Equal(3.5f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Y, 1);
        // The second ten frames complete the period of 2: the bob is back at 3, while the turn
        // goes on to 180 degrees.
        engine.RunFrames(10, Step);
        Assert.Equal(3f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(180f, obj.Transform.LocalEulerAngles.Y, 1);
        // Three more frames take the object off its resting height, so the return below cannot
        // come about by chance.
        engine.RunFrames(3, Step);
        hover.Enabled = false;
        Assert.Equal(new Vector3(0, 3, 0), obj.Transform.LocalPosition);
        // A tween left running would move the object again after it was put back.
        Assert.False(obj.Transform.IsTweening());
    }
}
