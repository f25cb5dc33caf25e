using System.Numerics;
using Packdrift.Platform;

/// <summary>The arena: the world box of the collider on this object. Bodies outside it steer back to the middle.</summary>
public sealed class Boundry : Singleton<Boundry>
{
    private Collider? _bounds;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        _bounds = GetComponent<Collider>();
    }

    /// <summary>Whether the collider's world box, read now, holds <paramref name="position"/>.</summary>
    public bool IsInsideBounds(Vector3 position) => _bounds.Alive() is { } bounds && bounds.Bounds.Contains(position);
}
