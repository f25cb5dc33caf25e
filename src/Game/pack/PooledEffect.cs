using Packdrift.Platform;

/// <summary>
/// A one-shot effect that goes once it has played out: back to its pool when it came from one, removed
/// otherwise. It replaces the effect's own removal so that a pooled explosion can play again.
/// </summary>
public sealed class PooledEffect : Component
{
    [Setting] private ParticleEffect? _effect;

    protected override void OnCreate() => _effect ??= GetComponent<ParticleEffect>();

    protected override void OnUpdate()
    {
        if (_effect.Alive() is { IsPlaying: true }) return;
        DropPools.Release(GameObject);
    }
}
