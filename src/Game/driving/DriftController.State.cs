using System.Numerics;

public sealed partial class DriftController
{
    /// <summary>Throttle input the steering source wrote in the last physics step.</summary>
    public float InThrottle => inThrottle;

    /// <summary>Whether the last ground ray hit something.</summary>
    public bool IsGrounded => isGrounded;

    /// <summary>Whether the body is sliding (the upper slip curve is in use).</summary>
    public bool InSlip => inSlip;

    /// <summary>Whether a reset waits for the next drive step.</summary>
    public bool ResetPending => inReset;

    /// <summary>Body-frame velocity measured in the last drive step, before its turn.</summary>
    public Vector3 PreviousVelocity => pvel;

    /// <summary>Half height of the body's collider box, the ground ray's reach less its margin.</summary>
    public float DistanceToGround => distToGround;
}
