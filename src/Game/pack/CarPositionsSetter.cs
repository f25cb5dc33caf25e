using Packdrift.Platform;

/// <summary>Points a pack's editing tools at a stored layout; it does nothing while the game runs.</summary>
public sealed class CarPositionsSetter : Component
{
    [Setting] private CarPositionsHolder? _carPositionsHolder;

    public CarPositionsHolder? CarPositionsHolder => _carPositionsHolder;
}
