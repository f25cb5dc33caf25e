using Packdrift.Platform;

/// <summary>An event that designers share between components in level data: one raises it, others listen.</summary>
public sealed class GameEventsSO : DataAsset
{
    public BroadcastEvent GameEvent { get; set; } = new();

    public void InvokeEvent() => GameEvent.Raise();
}
