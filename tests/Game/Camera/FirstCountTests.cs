using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The cars a pack starts a level with are where its label starts counting: no "+14" as a level begins or is played again.</summary>
public sealed class FirstCountTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json");

    public void Dispose() => scene.Dispose();

    private List<string> GainsShown() => scene.Engine.FindObjectsOfType<LookAtCamera>()
        .SelectMany(label => label.Transform.Children)
        .Where(t => t.GameObject.Name.StartsWith("Plus", StringComparison.Ordinal) && t.GameObject.ActiveSelf)
        .Select(t => $"{t.Parent!.Parent!.GameObject.Name}: {t.GameObject.GetComponent<TextLabel>()!.Text}")
        .ToList();

    [Fact]
    public void ALevelsFirstCars_ShowNoGain_AtItsStartNorOnRetry_WhileALaterGainDoes()
    {
        // No pickups, so that any gain shown in the first half second can only be the first cars.
        foreach (var pickup in scene.Engine.FindObjectsOfType<CollectableCar>()) pickup.GameObject.SetActive(false);
        scene.Engine.RunFor(0.5f, GameScene.Step);
        Assert.Empty(GainsShown());

        SceneSystem.instance!.RestartGame();
        scene.Steps(2);
        EventManager.GameStartEvent();
        foreach (var pickup in scene.Engine.FindObjectsOfType<CollectableCar>()) pickup.GameObject.SetActive(false);
        scene.Engine.RunFor(0.5f, GameScene.Step);
        Assert.Empty(GainsShown());

        var player = scene.Engine.FindObjectsOfType<GroupController>().Single(p => p.IsPlayer);
        var before = player.GetCurrentAmount();
        player.Controller().SpawnCar(2);
        for (var step = 0; step < 30 && GainsShown().Count == 0; step++) scene.Steps();
        Assert.Equal([$"{player.GameObject.Name}: +{player.GetCurrentAmount() - before}"], GainsShown());
    }
}
