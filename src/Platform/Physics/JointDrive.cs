namespace Packdrift.Platform;

/// <summary>
/// A spring-damper a joint uses to pull toward its target: force = Spring × error − Damper × relative speed,
/// limited to <see cref="MaximumForce"/>. Spring and damper both zero switch the drive off.
/// </summary>
public sealed class JointDrive
{
    [Setting(Min = 0, Max = 1e9)]
    public float Spring;

    [Setting(Min = 0, Max = 1e9)]
    public float Damper;

    [Setting(Min = 0)]
    public float MaximumForce = float.MaxValue;

    public JointDrive() { }

    public JointDrive(float spring, float damper, float maximumForce = float.MaxValue)
    {
        Spring = spring;
        Damper = damper;
        MaximumForce = maximumForce;
    }

    public bool IsOff => Spring <= 0 && Damper <= 0;
}
