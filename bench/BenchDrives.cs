namespace Packdrift.Bench;

/// <summary>The car joint drives of the bench, the same in both worlds.</summary>
internal static class BenchDrives
{
    public const float Spring = 200f;
    public const float Damper = 20f;
    public const float MaxForce = 500f;
    public const float AngularSpring = 50f;
    public const float AngularDamper = 5f;
    public const float MaxTorque = 200f;
}
