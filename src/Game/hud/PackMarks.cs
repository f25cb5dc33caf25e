using Packdrift.Platform;

/// <summary>
/// Gives each pack of a scene its own shape, so packs differ by more than colour: the shape its car model
/// has (<see cref="Shapes"/> at the model's number), or, when a pack before it in the scene's order has that
/// shape, the next free one. Every pack of the scene is given its shape at the first ask, in the scene's
/// order, so a shape does not hang on which label asks first: a pack keeps it for the scene (a model it grows
/// into later changes its colour, not its shape), and a retry, which loads the same scene, gives the same.
/// Beyond <see cref="Shapes"/>' count, packs share shapes again from the first.
/// </summary>
public sealed class PackMarks
{
    /// <summary>The shapes in the order models take them: blue a circle, red a triangle, orange a square and so on.</summary>
    public static readonly IReadOnlyList<ImageShape> Shapes =
    [
        ImageShape.Circle, ImageShape.Triangle, ImageShape.Square, ImageShape.Diamond, ImageShape.Star, ImageShape.Hexagon,
        ImageShape.Plus, ImageShape.Ring, ImageShape.TriangleDown, ImageShape.Cross, ImageShape.Heart, ImageShape.Hourglass,
    ];

    private static readonly PerSceneLoad<PackMarks> ByEngine = new(static () => new PackMarks());

    private readonly Dictionary<GroupController, int> given = new(ReferenceEqualityComparer.Instance);
    private readonly bool[] taken = new bool[Shapes.Count];

    /// <summary>The shape of <paramref name="pack"/> for the engine's current scene.</summary>
    public static ImageShape Of(GroupController pack) => Shapes[ByEngine.For(pack.Engine).IndexOf(pack)];

    private int IndexOf(GroupController pack)
    {
        if (given.TryGetValue(pack, out var index)) return index;
        foreach (var each in pack.Engine.FindObjectsOfType<GroupController>(includeInactive: true)) Give(each);
        // A pack outside the scene's tree (being built) takes the next shape after those of the scene.
        return given.TryGetValue(pack, out index) ? index : Give(pack);
    }

    private int Give(GroupController pack)
    {
        if (given.TryGetValue(pack, out var index)) return index;
        var own = pack.CarGroupController is { } cars ? (int)cars.ModelType : 0;
        var first = ((own % Shapes.Count) + Shapes.Count) % Shapes.Count;
        index = first;
        for (var step = 0; step < Shapes.Count; step++)
        {
            var at = (first + step) % Shapes.Count;
            if (taken[at]) continue;
            index = at;
            break;
        }
        // All taken: twelve packs or more share shapes again, each its model's own.
        if (taken[index]) Array.Clear(taken);
        taken[index] = true;
        given[pack] = index;
        return index;
    }
}
