namespace Packdrift.Platform;

/// <summary>
/// A virtual camera: the rig places the main camera at the follow target plus the follow offset and
/// aims it at the target, each frame after the late updates. Without a target it leaves the camera
/// where its own object is.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Setting]
    public Transform? Follow;

    [Setting]
    public RigFollow FollowPart = new();

    /// <summary>Field of view in degrees across the window's shorter side, handed to the main camera.</summary>
    [Setting(Min = 1, Max = 179)]
    public float FieldOfView = 60f;

    /// <summary>The highest priority among enabled virtual cameras drives the main camera.</summary>
    [Setting]
    public int Priority = 10;

    protected override void OnEnable() => Engine.CameraRig.Add(this);

    protected override void OnDisable() => Engine.CameraRig.Remove(this);
}
