using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Wrecks on the first level: drawn low and near where they died however hard they are thrown, and never more than a readable pile.</summary>
public sealed class WreckViewTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json", tapToStart: false);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheHardestThrow_IsDrawnLowAndNearWhereTheWreckDied_InsideTheArena_WhileItsBodyFliesOn()
    {
        var bounds = Boundry.Instance!.GetComponent<Collider>()!.Bounds;
        // Died by the east wall, thrown the hardest the rules throw: twenty up, sixteen across, six along.
        var died = new Vector3(bounds.Max.X - 1f, 0.3f, 0f);
        var wreck = Spawn(died);
        wreck.GetComponent<Rigidbody>()!.AddForce(new Vector3(16f, 20f, 6f), ForceMode.Impulse);
        var model = wreck.Transform.Find("Model")!;
        var highest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            scene.Engine.Step(1f / 60f);
            highest = MathF.Max(highest, wreck.Transform.Position.Y);
            var drawn = model.Position;
            Assert.InRange(drawn.Y - died.Y, -0.01f, 3.01f);
            Assert.InRange(Vector2.Distance(new Vector2(drawn.X, drawn.Z), new Vector2(died.X, died.Z)), 0f, 3.01f);
            Assert.InRange(drawn.X, bounds.Min.X - 2.01f, bounds.Max.X + 2.01f);
        }
        // The body itself flies as thrown: only the drawing is held in.
        Assert.True(highest > 10f, $"the body rose to {highest}");
        Assert.True(wreck.Transform.Position.X > bounds.Max.X + 5f, $"the body went to {wreck.Transform.Position}");
    }

    [Fact]
    public void ABigRam_LeavesAPileOfSixteen_TheOlderWrecksSinking_TheirBodiesLyingOnAsTheRulesSay()
    {
        var wrecks = Enumerable.Range(0, 30).Select(i => Spawn(new Vector3(i % 6 * 2f - 5f, 0.3f, i / 6 * 2f - 5f))).ToList();
        scene.Engine.RunFor(1f);

        var views = wrecks.Select(w => w.GetComponent<WreckView>()!).ToList();
        Assert.All(views.Take(14), v => Assert.Equal(2f, v.Sunk));
        Assert.All(views.Skip(14), v => Assert.Equal(0f, v.Sunk));
        Assert.All(wrecks.Take(14), w => Assert.True(w.Transform.Find("Model")!.Position.Y < w.Transform.Position.Y - 1.5f));
        // Still bodies, lying their four seconds.
        Assert.All(wrecks, w => Assert.False(w.GetComponent<Rigidbody>()!.IsKinematic));
    }

    private GameObject Spawn(Vector3 at) =>
        DropPools.For(scene.Engine).Spawn(scene.Engine, scene.Engine.Scenes.Loader.Template("Wreck"), at, Quaternion.Identity);
}
