using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// The shipped member and pack-body templates over a long drifting run: a diverging joint world shows
/// as NaN or runaway positions, a loose one as cars far from their sockets.
/// </summary>
public sealed class PackStabilityTests
{
    /// <summary>A scene of <paramref name="objects"/> on a copy of the shipped templates, layouts and settings.</summary>
    private static GameFixture Shipped(string objects)
    {
        var fx = new GameFixture();
        fx.Assets.WithShipped("templates", "data", "settings");
        fx.WithScenes(objects);
        Assert.True(fx.Engine.Scenes.LoadSceneNow(0), fx.Engine.Scenes.LastError);
        return fx;
    }

    [Theory]
    [InlineData(10, "Layout50", 1.2f)]
    [InlineData(50, "Layout50", 1.2f)]
    // In full turns the rim of the largest layout moves faster than a car may drive (15 u/s): it trails.
    [InlineData(100, "Layout100", 2f)]
    public void Pack_HoldsItsShape_ThroughTwoMinutesOfDrifting(int cars, string layout, float stray)
    {
        using var fx = Shipped($$"""
            [{"name": "Ground", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider", "Size": [3000, 1, 3000]}]},
             {"name": "Bounds", "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [2000, 40, 2000]}, {"type": "Boundry"}]},
             {"name": "Pack", "children": [{"name": "Body", "template": "RivalPackBody", "position": [0, 0.55, 0], "components": [
               {"type": "DriftController", "carFaction": "Neutral"},
               {"type": "CarGroupController", "_carPositionsHolder": {"asset": "{{layout}}"}, "_initCarMemberAmount": {{cars}}}]}]}]
            """);
        var engine = fx.Engine;
        var body = engine.Find("/Pack/Body")!;
        var group = body.GetComponent<CarGroupController>()!;
        var drift = body.GetComponent<DriftController>()!;
        // Released at once: a body left kinematic counts as stuck and keeps being lifted to try again.
        drift.StartMove();
        Assert.Equal(cars, group.GetAliveCarCount());

        var worst = 0f;
        var slid = 0;
        for (var step = 0; step < 120 * 50; step++)
        {
            // Full turns that switch side every 4 s: the body slides at up to full slip.
            drift.inTurn = step / 200 % 2 == 0 ? 1f : -1f;
            engine.Step(GameScene.Step);
            if (drift.slip > 0.5f) slid++;
            if (step % 25 != 0) continue;
            Assert.True(float.IsFinite(body.Transform.Position.Length()), $"body at {body.Transform.Position} after {step} steps");
            foreach (var socket in group.Sockets)
            {
                if (socket.Member.Alive() is not { } member) continue;
                var car = member.Transform.Position;
                Assert.True(float.IsFinite(car.Length()) && car.Y is > -1f and < 3f, $"car at {car} after {step} steps");
                if (step < 250) continue;
                var off = car - socket.Transform.Position;
                worst = MathF.Max(worst, new Vector2(off.X, off.Z).Length());
            }
        }

        Assert.Equal(cars, group.GetAliveCarCount());
        Assert.True(slid > 1000, $"the pack slid in only {slid} steps");
        // Sockets stand about 1.8 apart: a car stays nearer its own socket than its neighbour's.
        Assert.True(worst < stray, $"a car strayed {worst:F2} from its socket");
    }

    [Fact]
    public void Pack_DrivingIntoAWall_LeavesNoCarOnTheFarSide()
    {
        // The wall stops the body while the outer sockets lie beyond it. Uncapped, the joints pulled 13 of
        // the 50 cars through; the drive's force cap stops that. A car wedged at a bare wall's foot could
        // still be squeezed under it by its neighbours: the fence behind the wall, as every arena has one,
        // reaches below the ground and stops that too.
        using var fx = Shipped("""
            [{"name": "Ground", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider", "Size": [400, 1, 400]}]},
             {"name": "Bounds", "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [200, 40, 200]}, {"type": "Boundry"}]},
             {"name": "Wall", "layer": "Wall", "position": [12, 0.6, 0], "components": [{"type": "BoxCollider", "Size": [1.2, 1.2, 60]}], "children": [
               {"name": "Fence", "layer": "Fence", "position": [1.4, 2.9, 0], "components": [{"type": "BoxCollider", "Size": [4, 13, 60]}]}]},
             {"name": "Pack", "children": [{"name": "Body", "template": "RivalPackBody", "position": [0, 0.55, 0], "rotation": [0, 90, 0], "components": [
               {"type": "DriftController", "carFaction": "Neutral"},
               {"type": "CarGroupController", "_initCarMemberAmount": 50}]}]}]
            """);
        var engine = fx.Engine;
        var body = engine.Find("/Pack/Body")!;
        body.GetComponent<DriftController>()!.StartMove();

        engine.RunFor(6f, GameScene.Step);

        Assert.InRange(body.Transform.Position.X, 5f, 11.4f);
        var beyond = body.GetComponent<CarGroupController>()!.Sockets.Where(s => s.Member.IsLive()).Count(s => s.Member!.Transform.Position.X > 12.6f);
        Assert.Equal(0, beyond);
    }

    [Fact]
    public void Pack_StartedBesideAWall_PutsNoCarDownBeyondIt()
    {
        // The outer sockets of fifty cars reach some ten units out; the wall stands three from the body.
        using var fx = Shipped("""
            [{"name": "Ground", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider", "Size": [400, 1, 400]}]},
             {"name": "Bounds", "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [200, 40, 200]}, {"type": "Boundry"}]},
             {"name": "Wall", "layer": "Wall", "position": [3.6, 0.6, 0], "components": [{"type": "BoxCollider", "Size": [1.2, 1.2, 60]}]},
             {"name": "Pack", "children": [{"name": "Body", "template": "RivalPackBody", "position": [0, 0.55, 0], "components": [
               {"type": "DriftController", "carFaction": "Neutral"},
               {"type": "CarGroupController", "_initCarMemberAmount": 50}]}]}]
            """);
        var group = fx.Engine.Find("/Pack/Body")!.GetComponent<CarGroupController>()!;

        var cars = group.Sockets.Select(s => s.Member).OfType<CarMember>().ToList();
        Assert.Equal(50, cars.Count);
        Assert.Contains(group.Sockets, s => s.Transform.Position.X > 4.2f);
        // Clear of the wall's face at x = 3: a car half a car's width from it would start inside it.
        Assert.All(cars, car => Assert.True(car.Transform.Position.X < 3f - 0.45f, $"a car starts at {car.Transform.Position}"));
    }
}
