using System.Numerics;
using Packdrift.Platform;

namespace ZentGames;

/// <summary>A transform's world position, world rotation and local scale at one moment, to compare or put back later.</summary>
public struct TransformMoment : IEquatable<TransformMoment>
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 localScale;

    public TransformMoment(Transform t)
    {
        position = t.Position;
        rotation = t.Rotation;
        localScale = t.LocalScale;
    }

    public readonly void InjectToTransform(Transform t)
    {
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = localScale;
    }

    /// <summary>Exact, component by component: a moment is either the same or it is not.</summary>
    public readonly bool Equals(TransformMoment other) =>
        position.Equals(other.position) && rotation.Equals(other.rotation) && localScale.Equals(other.localScale);

    public override readonly bool Equals(object? obj) => obj is TransformMoment other && Equals(other);

    public override readonly int GetHashCode()
    {
        unchecked
        {
            return ((position.GetHashCode() * 397) ^ rotation.GetHashCode()) * 397 ^ localScale.GetHashCode();
        }
    }

    public static bool operator ==(TransformMoment left, TransformMoment right) => left.Equals(right);

    public static bool operator !=(TransformMoment left, TransformMoment right) => !left.Equals(right);
}
