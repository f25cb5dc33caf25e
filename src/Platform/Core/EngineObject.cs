namespace Packdrift.Platform;

/// <summary>
/// Base of everything the engine owns and can destroy. A destroyed object stays a valid C# reference,
/// so code that keeps references asks <see cref="IsAlive"/> (or calls <c>Alive()</c>) instead of
/// comparing with null.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the engine has destroyed this object (at the end of the frame that asked).</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True between a destroy request and the end of that frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => IsAlive ? Name : $"{Name} (destroyed)";
}

public static class LivenessExtensions
{
    /// <summary>Maps a destroyed object to null so <c>?.</c> and <c>??</c> treat it as empty.</summary>
    public static T? Alive<T>(this T? obj) where T : EngineObject => obj is { IsAlive: true } ? obj : null;

    /// <summary>Maps the transform of a destroyed object to null.</summary>
    public static Transform? Alive(this Transform? transform) => transform is { GameObject.IsAlive: true } ? transform : null;

    /// <summary>True when the reference holds an object the engine has not destroyed.</summary>
    public static bool IsLive<T>(this T? obj) where T : EngineObject => obj is { IsAlive: true };
}
