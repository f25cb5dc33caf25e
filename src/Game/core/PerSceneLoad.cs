using System.Runtime.CompilerServices;
using Packdrift.Platform;

/// <summary>
/// One <typeparamref name="T"/> per engine that lasts until the engine next loads a scene: what it holds
/// belongs to the scene it was made in, so after a load the next caller gets a fresh one. The engine is
/// held weakly, so a test engine that is dropped takes its value with it.
/// </summary>
public sealed class PerSceneLoad<T>(Func<T> make)
    where T : class
{
    private readonly ConditionalWeakTable<Engine, Holder> byEngine = [];

    /// <summary>The value for <paramref name="engine"/>'s current scene load, made on first use.</summary>
    public T For(Engine engine)
    {
        var holder = byEngine.GetValue(engine, static _ => new Holder());
        var load = engine.HasBuild ? engine.Scenes.LoadCount : 0;
        if (holder.Value is null || holder.Load != load) (holder.Value, holder.Load) = (make(), load);
        return holder.Value;
    }

    private sealed class Holder
    {
        public T? Value;
        public int Load;
    }
}
