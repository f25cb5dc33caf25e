using System.Numerics;
using Packdrift.Platform;

/// <summary>Chases a point near the end of a line strip while facing a target.</summary>
public sealed class PositionFollower : Component
{
    private const float ChaseRate = 10f;

    [Setting]
    private LineStrip? _lineStrip;

    /// <summary>Which point to chase, counted from the end: 1 is the last.</summary>
    [Setting(Min = 1, Max = 100_000)]
    private int _indexOffset = 1;

    [Setting]
    private Transform? _lookAtTarget;

    protected override void OnStart()
    {
        // 0 or less would name a point past the strip's end; such a follower only turns.
        if (_indexOffset < 1) Log.Warning($"{GameObject.Path}: PositionFollower._indexOffset is {_indexOffset}, but it counts from the end and must be at least 1 (the last point); the follower will not move");
    }

    protected override void OnUpdate()
    {
        if (_lineStrip.Alive() is { } strip)
        {
            var count = strip.PointCount;
            if (_indexOffset >= 1 && _indexOffset < count)
            {
                var point = strip.GetPoint(count - _indexOffset);
                Transform.Position += (point - Transform.Position) * Math.Clamp(ChaseRate * Time.DeltaTime, 0f, 1f);
            }
        }
        if (_lookAtTarget.Alive() is not { } target) return;
        var forward = (target.Position - Transform.Position).SafeNormalize();
        if (forward != Vector3.Zero) Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
    }
}
