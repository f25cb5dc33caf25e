using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Clears a wreck away: it lies where it fell for <see cref="_lieSeconds"/>, then stops taking part in the
/// physics and sinks into the ground over <see cref="_sinkSeconds"/>, and is removed (or goes back to its
/// pool, from which it comes out again as a fresh wreck). Without it a long match piles up hundreds of
/// wrecks, each a body the physics keeps stepping.
/// </summary>
public sealed class WreckFade : Component
{
    [Setting(Min = 0, Max = 600)] private float _lieSeconds = 4f;

    [Setting(Min = 0, Max = 600)] private float _sinkSeconds = 1.5f;

    /// <summary>How far below where it lies the wreck sinks before it goes.</summary>
    [Setting(Min = 0, Max = 100)] private float _sinkDepth = 1.5f;

    public float LifeSeconds => _lieSeconds + _sinkSeconds;

    private Collider[] colliders = [];
    private bool started;
    private Action? sink;
    private Action? release;

    protected override void OnStart()
    {
        started = true;
        colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        Invoke(sink ??= Sink, _lieSeconds);
    }

    /// <summary>A wreck back from its pool lies again as a new one: moving, solid, at rest until it is thrown.</summary>
    protected override void OnEnable()
    {
        if (!started) return;
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        foreach (var collider in colliders) collider.Enabled = true;
        Invoke(sink ??= Sink, _lieSeconds);
    }

    protected override void OnDisable() => Transform.KillTweens();

    private void Sink()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        foreach (var collider in colliders) collider.Enabled = false;
        var at = Transform.Position;
        Transform.TweenMove(new Vector3(at.X, at.Y - _sinkDepth, at.Z), _sinkSeconds).SetEase(Ease.InQuad).SetRecyclable();
        Invoke(release ??= Release, _sinkSeconds);
    }

    private void Release() => DropPools.Release(GameObject);
}
