using System.Reflection;

namespace Packdrift.Platform;

/// <summary>
/// Bounds for the settings of the physics components, which level data binds like any other. Their
/// fields carry no bounds of their own, so the loader keeps them here, one line per setting; a bound
/// written on the field itself takes their place.
/// </summary>
internal static class PhysicsSettingRanges
{
    private static readonly Dictionary<(Type, string), SettingRange> Ranges = new()
    {
        // A body of no mass is no body to the solver (it refuses one); a car weighs 0.002 and a pack body 100.
        [(typeof(Rigidbody), "mass")] = new(1e-4, 1e5),
        [(typeof(Rigidbody), "drag")] = new(0, 1000),
        [(typeof(Rigidbody), "angularDrag")] = new(0, 1000),
        [(typeof(Rigidbody), "centerOfMass")] = new(-1000, 1000),
        // Radians per second.
        [(typeof(Rigidbody), "maxAngularVelocity")] = new(0, 1000),
        // Full edge lengths; the longest shipped wall is 340.
        [(typeof(BoxCollider), "Size")] = new(1e-3, 10_000),
        [(typeof(SphereCollider), "Radius")] = new(1e-3, 10_000),
        [(typeof(CapsuleCollider), "Radius")] = new(1e-3, 10_000),
        [(typeof(CapsuleCollider), "Height")] = new(0, 10_000),
        [(typeof(Collider), "Center")] = new(-10_000, 10_000),
        [(typeof(ConfigurableJoint), "anchor")] = new(-1000, 1000),
        [(typeof(ConfigurableJoint), "connectedAnchor")] = new(-1000, 1000),
        [(typeof(ConfigurableJoint), "linearLimit")] = new(0, 1000),
        // Degrees: the twist about x runs from low to high, the swings are half-angles.
        [(typeof(ConfigurableJoint), "lowAngularXLimit")] = new(-180, 180),
        [(typeof(ConfigurableJoint), "highAngularXLimit")] = new(-180, 180),
        [(typeof(ConfigurableJoint), "angularYLimit")] = new(0, 180),
        [(typeof(ConfigurableJoint), "angularZLimit")] = new(0, 180),
        [(typeof(JointDrive), "Spring")] = new(0, 1e9),
        [(typeof(JointDrive), "Damper")] = new(0, 1e9),
        [(typeof(JointDrive), "MaximumForce")] = new(0, float.MaxValue),
    };

    /// <summary>The settings the table bounds, by declaring type and field name.</summary>
    public static IEnumerable<(Type Type, string Field)> Bounded => Ranges.Keys;

    public static SettingRange? Of(FieldInfo field) =>
        field.DeclaringType is { } type && Ranges.TryGetValue((type, field.Name), out var range) ? range : null;
}
