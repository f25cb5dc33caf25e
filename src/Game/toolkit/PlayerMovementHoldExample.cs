using Packdrift.Platform;

namespace ZentGames.InputSystem;

/// <summary>Hold and drag to slide sideways between x −3 and 3.</summary>
public sealed class PlayerMovementHoldExample : Component
{
    protected override void OnUpdate() => Transform.Position = ZentUtility.HoldToMoveHorizontalInput(Transform, -3f, 3f, 30f);
}
