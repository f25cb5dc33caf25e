using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>
/// A query reads the world as the last step left it and changes nothing the next step does: a look that
/// only one run takes (the computer player's, which a replay does not repeat) must not play another match.
/// </summary>
public sealed class QueryTests
{
    public enum Query { Ray, RayOutOfABody, Bounds }

    [Theory]
    [InlineData(Query.Ray)]
    [InlineData(Query.RayOutOfABody)]
    [InlineData(Query.Bounds)]
    public void QueryBetweenACarsMakingAndItsPlacing_LeavesTheStepsAfter_BitForBitAsWithoutIt(Query query)
    {
        var untouched = CarPlacedAfterItsJointIsMade(query: null);

        Assert.Equal(untouched, CarPlacedAfterItsJointIsMade(query));
    }

    /// <summary>
    /// A pack body with a car made beside it and put in its place later in the same frame, as a pack fills
    /// a socket; the car's joint takes its anchor where the car stands when the joint joins the world.
    /// Returns the car's and the body's positions, as bits, a second on.
    /// </summary>
    private static string CarPlacedAfterItsJointIsMade(Query? query)
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        var body = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 0), mass: 20f, name: "Body");
        engine.Step(PhysicsScene.Step);

        var car = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 3), name: "Car");
        car.GameObject.AddComponent<ConfigurableJoint>(j => { j.ConnectedBody = body; j.LinearDrive = new JointDrive(200f, 20f); });
        switch (query)
        {
            case Query.Ray:
                engine.Physics.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _);
                break;
            case Query.RayOutOfABody:
                engine.Physics.Raycast(body.Transform.Position, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, body, out _);
                break;
            case Query.Bounds:
                _ = car.GetComponent<BoxCollider>()!.Bounds;
                break;
        }
        car.Transform.Position = new Vector3(0, 0.5f, 6);
        PhysicsScene.Steps(engine, 50);

        return string.Join(";", new[] { car, body }.Select(b => b.Transform.Position).Select(p => $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)}"));
    }

    [Fact]
    public void Ray_DoesNotSeeAColliderMadeSinceTheLastStep_UntilTheNextStep()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        engine.Step(PhysicsScene.Step);
        var wall = engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 5);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 2, 1));
        var origin = new Vector3(0, 1, 0);

        Assert.False(engine.Physics.Raycast(origin, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));
        engine.Step(PhysicsScene.Step);
        Assert.True(engine.Physics.Raycast(origin, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(("Wall", 4.5f), (hit.Collider.GameObject.Name, MathF.Round(hit.Distance, 3)));
    }

    [Theory]
    [InlineData("a turned box")]
    [InlineData("a scaled sphere")]
    [InlineData("a tilted capsule")]
    public void Bounds_OfAColliderNotYetInTheWorld_AreTheBoxItGetsThere_AndAskingAddsNothing(string shape)
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject(shape);
        obj.Transform.SetPositionAndRotation(new Vector3(3, 2, -1), MathUtil.Euler(20, 35, 50));
        obj.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.2f);
        Collider collider = shape switch
        {
            "a turned box" => obj.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 1, 2); c.Center = new Vector3(0, 0.5f, 1); }),
            "a scaled sphere" => obj.AddComponent<SphereCollider>(c => c.Radius = 0.75f),
            _ => obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 3f; }),
        };

        var before = collider.Bounds;
        Assert.Equal(0, engine.Physics.BodyCount);
        engine.Step(PhysicsScene.Step);
        var inWorld = collider.Bounds;

        Assert.Equal(1, engine.Physics.BodyCount);
        Assert.True(Vector3.Distance(before.Min, inWorld.Min) < 1e-4f && Vector3.Distance(before.Max, inWorld.Max) < 1e-4f, $"{before} before it joined, {inWorld} after");
    }
}
