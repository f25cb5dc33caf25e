/// <summary>From <see cref="Threshold"/> live cars on, a pack shows <see cref="UpgradedModel"/>.</summary>
public sealed class CarModelTypeThreshold
{
    [Packdrift.Platform.Setting(Min = 0, Max = 100_000)] public int Threshold;
    [Packdrift.Platform.Setting] public CarType UpgradedModel;
}
