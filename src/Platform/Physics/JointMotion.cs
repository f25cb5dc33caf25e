namespace Packdrift.Platform;

/// <summary>How a joint lets one axis move: not at all, within the joint's limit, or freely.</summary>
public enum JointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}
