using Packdrift.Platform;

namespace ZentGames.SaveSystem;

/// <summary>A small example: each frame in which the primary button or a touch goes down, <c>lp</c> grows by 5.</summary>
public sealed class LevelIncreaser : Component
{
    public const int Step = 5;

    [Setting] public Resource? lp;

    protected override void OnUpdate()
    {
        if (lp is null || !PressedThisFrame()) return;
        lp.Increase(Step);
    }

    private bool PressedThisFrame()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began) return true;
        }
        return false;
    }
}
