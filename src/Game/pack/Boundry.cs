using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The arena bounds: the world box of the collider on this object. Drift controllers ask it each
/// physics step whether their body is still inside. One per scene; a second one removes its own object.
/// </summary>
public sealed class Boundry : Component
{
    private static Boundry? instance;

    private Collider? _bounds;

    /// <summary>The scene's arena bounds, or null when there is none (a destroyed one counts as none).</summary>
    public static Boundry? Instance => instance.Alive();

    /// <summary>Whether the collider's world box, read now, holds <paramref name="position"/> (faces count as inside).</summary>
    public bool IsInsideBounds(Vector3 position) => _bounds.Alive() is { } bounds && bounds.Bounds.Contains(position);

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        _bounds = GetComponent<Collider>();
    }
}
