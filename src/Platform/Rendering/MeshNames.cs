namespace Packdrift.Platform;

/// <summary>The mesh names a <see cref="MeshRenderer"/> takes: the primitives and the seven car models.</summary>
public static class MeshNames
{
    public const string Cube = "cube";
    public const string Sphere = "sphere";
    public const string Cylinder = "cylinder";
    public const string Plane = "plane";

    /// <summary>A flat ring on y = 0, one unit across, for markers on the ground.</summary>
    public const string Ring = "ring";

    /// <summary>A gem pointing down, one unit tall, for a marker floating over an object.</summary>
    public const string Marker = "marker";

    public static readonly IReadOnlyList<string> Primitives = [Cube, Sphere, Cylinder, Plane, Ring, Marker];

    /// <summary>In the order of the game's car types: blue 0 to police 6.</summary>
    public static readonly IReadOnlyList<string> CarModels = ["blue", "red", "orange", "pink", "truck", "jeep", "police"];

    public static IEnumerable<string> All => Primitives.Concat(CarModels);

    public static bool IsKnown(string name) => Primitives.Contains(name) || CarModels.Contains(name);

    public static bool IsCar(string name) => CarModels.Contains(name);
}
