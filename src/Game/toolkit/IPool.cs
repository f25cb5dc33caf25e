namespace ZentGames;

/// <summary>A pool that hands out objects of kind <typeparamref name="T"/> and takes them back.</summary>
public interface IPool<T>
{
    T Pull();

    void Push(T t);
}
