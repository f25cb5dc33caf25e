using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The arena bounds: the world box of the collider on this object. Drift controllers ask it each
/// physics step whether their body is still inside. One per scene.
/// </summary>
public sealed class Boundry : Singleton<Boundry>
{
    private Collider? _bounds;

    /// <summary>Whether the collider's world box, read now, holds <paramref name="position"/> (faces count as inside).</summary>
    public bool IsInsideBounds(Vector3 position) => _bounds.Alive() is { } bounds && bounds.Bounds.Contains(position);

    protected override void OnCreate()
    {
        base.OnCreate();
        _bounds = GetComponent<Collider>();
    }
}
