using Packdrift.Platform;

/// <summary>The turning display of the car and boost pickups: a random start yaw, then 100 degrees a second without end.</summary>
internal static class PickupSpin
{
    public const float DegreesPerSecond = 100f;

    public static void Start(Transform spinning, GameRandom random)
    {
        var yaw = random.Range(0, 360);
        spinning.Rotation = MathUtil.Euler(0, yaw, 0);
        spinning.TweenRotate(new System.Numerics.Vector3(0, yaw + DegreesPerSecond, 0), 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetRecyclable();
    }
}
