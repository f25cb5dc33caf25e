using Packdrift.Platform;

/// <summary>
/// Chases a point near the end of a line strip (<see cref="_indexOffset"/> 1 is the last point) and
/// faces a target each frame. While the strip has too few points it stays where it is, still turning.
/// </summary>
public sealed class PositionFollower : Component
{
    private const float ChaseRate = 10f;

    [Setting] private LineStrip? _lineStrip;

    /// <summary>Which point to chase, counted from the end; at least 1.</summary>
    [Setting] private int _indexOffset = 1;

    [Setting] private Transform? _lookAtTarget;

    protected override void OnStart()
    {
        if (_indexOffset >= 1) return;
        // 0 or less would name a point past the end of the strip.
        Log.Warning($"{GameObject.Path}: PositionFollower._indexOffset is {_indexOffset}; it must be at least 1, so 1 (the last point) is used");
        _indexOffset = 1;
    }

    protected override void OnUpdate()
    {
        if (_lineStrip.Alive() is { } strip && _indexOffset < strip.PointCount)
        {
            var point = strip.GetPoint(strip.PointCount - _indexOffset);
            var t = Math.Clamp(ChaseRate * Time.DeltaTime, 0f, 1f);
            Transform.Position += (point - Transform.Position) * t;
        }
        if (_lookAtTarget.Alive() is not { } target) return;
        var way = (target.Position - Transform.Position).SafeNormalize();
        // A target on the follower's own spot gives no way to face; the follower keeps its heading.
        if (way != System.Numerics.Vector3.Zero) Transform.Rotation = MathUtil.LookRotation(way);
    }
}
