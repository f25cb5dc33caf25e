using Packdrift.Platform;

namespace ZentGames.InputSystem;

/// <summary>Runs forward on its own and steps between five lanes, 3 units apart, on left and right swipes.</summary>
public sealed class PlayerMovementSwipeExample : Component
{
    protected override void OnUpdate()
    {
        ZentUtility.SwipeToMoveInput(Transform, 3f, 0.2f, 2, 2);
        // The step is taken in the object's own axes.
        Transform.Position += Transform.TransformDirection(Transform.Forward * 2f * Time.DeltaTime);
    }
}
