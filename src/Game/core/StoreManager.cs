using Packdrift.Platform;

/// <summary>Keeps its object pinned to the world origin, every frame.</summary>
public sealed class StoreManager : Component
{
    protected override void OnUpdate() => EventManager.ResetTransform(Transform);
}
