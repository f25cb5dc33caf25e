namespace Packdrift.Platform;

/// <summary>
/// The order the engine's systems run in at each step they share, first to last. Input comes first, so
/// every later step of the frame reads this frame's keys, axes and buttons. The pointer is routed from
/// that input. Systems the game adds come next. The camera rig places the camera once everything else
/// has moved, and the physics world steps last in each fixed step, after everything that writes the
/// forces and velocities it integrates.
/// </summary>
public enum SystemOrder
{
    Input,
    Pointer,
    Added,
    CameraRig,
    Physics,
}
