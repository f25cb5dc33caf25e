using Packdrift.Platform;

/// <summary>Copies another transform's world rotation each frame.</summary>
public sealed class FollowRotation : Component
{
    [Setting] private Transform? _targetRot;

    protected override void OnUpdate()
    {
        if (_targetRot.Alive() is { } target) Transform.Rotation = target.Rotation;
    }
}
