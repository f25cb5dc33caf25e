using System.Globalization;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>What only the eye sees draws from a random source of its own, so a change to the screen never moves a seeded match.</summary>
public sealed class CosmeticRandomTests
{
    [Fact]
    public void TheRisingGains_DrawNothingFromTheMatchsRandom_SoALevelPlaysAlikeWithoutThem()
    {
        Assert.Equal(Play(withLabels: true), Play(withLabels: false));
    }

    /// <summary>Every pack's count and body position after eight seconds of level 1, from the test seed.</summary>
    private static string Play(bool withLabels)
    {
        using var scene = GameScene.Level("scenes/level01.json");
        scene.Engine.Physics.Deterministic = true;
        if (!withLabels)
        {
            foreach (var label in scene.Engine.FindObjectsOfType<LookAtCamera>()) label.GameObject.SetActive(false);
        }
        scene.Engine.RunFor(8f, GameScene.Step);
        return string.Join("; ", scene.Engine.FindObjectsOfType<DriftController>().Select(body =>
        {
            var p = body.Transform.Position;
            return string.Create(CultureInfo.InvariantCulture, $"{body.GameObject.Path} {p.X:R} {p.Y:R} {p.Z:R}");
        }));
    }
}
