using Packdrift.Platform;

/// <summary>Base of designer-wired events that carry an argument.</summary>
public abstract class BaseGameEventSO<T> : DataAsset
{
    public BroadcastEvent<T> GameEvent { get; set; } = new();

    public virtual void InvokeEvent(T t) => GameEvent.Raise(t);
}
