namespace ZentGames;

/// <summary>An object that knows how to send itself back to the pool it came from.</summary>
public interface IPoolable<T>
{
    /// <summary>Called by the pool on every pull with the callback that takes the object back.</summary>
    void Initialize(Action<T> returnAction);

    void ReturnToPool();
}
