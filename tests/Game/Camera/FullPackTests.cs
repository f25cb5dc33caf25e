using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>A pack with a car in every socket says so on its label, and a pickup it drives through then gives it nothing to show.</summary>
public sealed class FullPackTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json");
    private readonly GroupController player;

    public FullPackTests()
    {
        scene.Steps(2);
        player = scene.Engine.FindObjectsOfType<GroupController>().Single(p => p.IsPlayer);
    }

    public void Dispose() => scene.Dispose();

    private LookAtCamera Label => player.GetComponentInChildren<LookAtCamera>()!;

    private bool ShowsMax => Label.Transform.Find("Badge/Max")!.GameObject.ActiveSelf;

    private string Count => Label.Transform.Find("Badge/Count")!.GameObject.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void AFullPack_ShowsMax_UntilItLosesACar()
    {
        var pack = player.Controller();
        Assert.False(ShowsMax);
        pack.SpawnCar(pack.SocketCount - 1 - pack.GetAliveCarCount());
        Assert.False(ShowsMax); // one socket still free
        pack.SpawnCar(1);
        Assert.True(ShowsMax);
        Assert.Equal(pack.SocketCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Count);

        pack.DestroyMember(pack.Sockets.First(s => s.Member.Alive() is not null).Member!);
        Assert.False(ShowsMax);
    }

    [Fact]
    public void APickupAFullPackCannotTake_ShowsNoGain()
    {
        var pack = player.Controller();
        pack.SpawnCar(pack.SocketCount);
        scene.Engine.RunFor(2.5f, GameScene.Step); // the filling's own "+N" rises and goes
        Assert.DoesNotContain(Label.Transform.Children, t => t.GameObject.Name.StartsWith("Plus", StringComparison.Ordinal) && t.GameObject.ActiveSelf);

        // What a car pickup does with the car that drives into it: ask the pack for its cars.
        pack.Sockets[0].Member!.SpawnCar(3);
        Assert.Equal(0, Label.CurrentDiff);
        scene.Engine.RunFor(0.5f, GameScene.Step);
        Assert.DoesNotContain(Label.Transform.Children, t => t.GameObject.Name.StartsWith("Plus", StringComparison.Ordinal) && t.GameObject.ActiveSelf);
        Assert.True(ShowsMax);
    }
}
