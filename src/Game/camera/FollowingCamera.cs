using System.Numerics;
using Packdrift.Platform;

/// <summary>Moves its own object smoothly after a point fixed in the target's frame, at a world offset; it never turns the object.</summary>
public sealed class FollowingCamera : Component
{
    [Setting] public Transform? Target;

    /// <summary>Keep the world offset the object has from the target in the scene instead of <see cref="Offset"/>.</summary>
    [Setting] public bool UseInitial;

    /// <summary>The followed point, in the target's local space.</summary>
    [Setting(Min = -10_000, Max = 10_000)] public Vector3 Relative;

    /// <summary>World offset from the followed point to this object.</summary>
    [Setting(Min = -10_000, Max = 10_000)] public Vector3 Offset = new(0f, 5f, -5f);

    [Setting(Min = 0, Max = 60)] public float smoothTime = 0.3f;

    private Vector3 relative;
    private Vector3 offset;
    private Vector3 velocity;

    protected override void OnStart()
    {
        relative = Relative;
        offset = UseInitial && Target.Alive() is { } target ? Transform.Position - target.Position : Offset;
    }

    protected override void OnUpdate()
    {
        if (Target.Alive() is not { } target) return;
        var goal = target.TransformPoint(relative) + offset;
        Transform.Position = SmoothDamp.Step(Transform.Position, goal, ref velocity, smoothTime, Time.DeltaTime);
    }
}
