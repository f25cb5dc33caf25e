/*
 * Checks Boundry as a point-in-box test and as a process-wide single instance. Each test builds
 * its own engine and gets its arena from the helper, which adds the trigger box before the
 * Boundry. Because the instance outlives an engine, Dispose destroys whichever arena holds it
 * after each test.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

public sealed class BoundryTests : IDisposable
{
    /// <summary>The single instance is process-wide; each test leaves none behind for the next.</summary>
    public void Dispose()
    {
        if (Boundry.Instance is not { } arena) return;
        arena.Engine.Destroy(arena.GameObject);
        // Destruction is completed by a step, and without it the instance could still be set when
        // the next test starts.
        arena.Engine.Step(0.02f);
    }

    /// <summary>An arena box 20 × 10 × 40 centred at (0, 5, 0).</summary>
    private static Boundry Arena(Engine engine, string name = "Arena")
    {
        var obj = engine.CreateObject(name);
        // With this centre and size the box spans x from -10 to 10, y from 0 to 10 and z from -20
        // to 20, so y = -0.5 is already outside.
        obj.Transform.Position = new Vector3(0, 5, 0);
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(20, 10, 40); });
        return obj.AddComponent<Boundry>();
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(9.9f, 9.9f, -19.9f, true)]
    [InlineData(10.5f, 1f, 0f, false)]
    [InlineData(0f, 1f, -20.5f, false)]
    [InlineData(0f, 10.5f, 0f, false)]
    [InlineData(0f, -0.5f, 0f, false)]
    public void IsInsideBounds_IsFalse_WhenOutsideOnAnyOneAxis(float x, float y, float z, bool inside)
    {
        var engine = TestEngine.Create();
        var arena = Arena(engine);
        engine.Step(0.02f);

        Assert.Equal(inside, arena.IsInsideBounds(new Vector3(x, y, z)));
    }

    [Fact]
    public void IsInsideBounds_FollowsTheBoundsObject_WhenItMoves()
    {
        var engine = TestEngine.Create();
        var arena = Arena(engine);
        engine.Step(0.02f);

        // No step follows the move, so the answer must come from the current position: x now spans
        // 90 to 110, which takes in 105 but not 0.
        arena.Transform.Position = new Vector3(100, 5, 0);

        Assert.False(arena.IsInsideBounds(new Vector3(0, 1, 0)));
        Assert.True(arena.IsInsideBounds(new Vector3(105, 1, 0)));
    }

    [Fact]
    public void SecondBoundry_DestroysItsOwnObject_AndTheFirstStaysTheArena()
    {
        var engine = TestEngine.Create();
        var first = Arena(engine);
        var second = Arena(engine, "SecondArena");
        engine.Step(0.02f);

        Assert.Same(first, Boundry.Instance);
        Assert.False(second.GameObject.IsAlive);
        Assert.Null(engine.Find("SecondArena"));
    }

    [Fact]
    public void Instance_IsTakenOver_ByTheNextArena_AfterTheFirstIsDestroyed()
    {
        var engine = TestEngine.Create();
        var first = Arena(engine);
        engine.Step(0.02f);
        engine.Destroy(first.GameObject);
        engine.Step(0.02f);
        Assert.Null(Boundry.Instance);

        // The instance is claimed as the component is added; the assertion runs without a step in
        // between.
        var next = Arena(engine);

        Assert.Same(next, Boundry.Instance);
    }
}
