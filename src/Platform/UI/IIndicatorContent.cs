namespace Packdrift.Platform;

/// <summary>A component of an indicator's template that wants to know which object its indicator points to.</summary>
public interface IIndicatorContent
{
    /// <summary>Called once, right after the indicator is made, with the object that carries the widget.</summary>
    void OnIndicatorCreated(GameObject target);
}
