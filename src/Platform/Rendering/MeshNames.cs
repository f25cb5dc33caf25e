namespace Packdrift.Platform;

/// <summary>
/// The primitive meshes a <see cref="MeshRenderer"/> can name wherever it is drawn. Any other name (a
/// car model) belongs to the drawing side, which hands its names to <see cref="Engine.KnownMeshes"/>.
/// </summary>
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
}
