using Packdrift.Platform;

/// <summary>
/// What a drive runs up against: the arena's walls and the islands inside it. The walls stand on their own
/// layer, which the pack's cars pass through: each wall holds a fence on a cars-only layer, taller than the
/// wall and deep behind it, so a car pulled at a wall by its pack is stopped there instead of squeezed over
/// or through it. Islands stay on the default layer.
/// </summary>
public static class ArenaWalls
{
    public const string WallLayer = "Wall";

    /// <summary>The layer of a wall's fence, its child, which meets the pack's cars alone.</summary>
    public const string FenceLayer = "Fence";

    /// <summary>A raycast mask that meets walls and islands; a world without a wall layer has islands only.</summary>
    public static int Mask(PhysicsWorld physics)
    {
        var mask = 1 << Math.Max(0, physics.NameToLayer("Default"));
        return physics.NameToLayer(WallLayer) is var wall and >= 0 ? mask | 1 << wall : mask;
    }
}
