using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Clears a wreck away: it lies where it fell for <see cref="_lieSeconds"/>, then stops taking part in the
/// physics and sinks into the ground over <see cref="_sinkSeconds"/>, and is removed. Without it a long
/// match piles up hundreds of wrecks, each a body the physics keeps stepping.
/// </summary>
public sealed class WreckFade : Component
{
    [Setting] private float _lieSeconds = 4f;

    [Setting] private float _sinkSeconds = 1.5f;

    /// <summary>How far below where it lies the wreck sinks before it goes.</summary>
    [Setting] private float _sinkDepth = 1.5f;

    public float LifeSeconds => _lieSeconds + _sinkSeconds;

    protected override void OnStart() => StartRoutine(Fade());

    private IEnumerator<Wait?> Fade()
    {
        yield return Wait.Seconds(_lieSeconds);
        if (GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>()) collider.Enabled = false;
        var at = Transform.Position;
        Transform.TweenMove(new Vector3(at.X, at.Y - _sinkDepth, at.Z), _sinkSeconds).SetEase(Ease.InQuad);
        yield return Wait.Seconds(_sinkSeconds);
        Destroy(GameObject);
    }
}
