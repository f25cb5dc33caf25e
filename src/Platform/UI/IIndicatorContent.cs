namespace Packdrift.Platform;

/// <summary>
/// A component of an off-screen indicator's template that wants to know what the indicator points to:
/// the <see cref="OffScreenIndicator"/> calls it once, right after it has made the indicator.
/// </summary>
public interface IIndicatorContent
{
    void OnIndicatorCreated(GameObject target);
}
