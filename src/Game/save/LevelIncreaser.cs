using Packdrift.Platform;

namespace ZentGames.SaveSystem;

/// <summary>A small example: each frame in which the primary button or a touch goes down, <c>lp</c> grows by 5.</summary>
public sealed class LevelIncreaser : Component
{
    public const int Step = 5;

    [Setting] public Resource? lp;

    protected override void OnUpdate()
    {
        if (lp is null || Engine.GetSystem<IPrimaryPressSource>() is not { PrimaryPressedThisFrame: true }) return;
        lp.Increase(Step);
    }
}
