/*
 * Describes each car as a list of boxes, spheres and cylinders in car space, from which CarMeshes
 * merges one fixed-colour mesh and one painted mesh. Each model has a method that builds its list
 * through Box and Part, with Wheels and Lights adding the repeated pieces; All runs these methods
 * once, when the type is initialised. A part without a colour takes the car's paint, or the pack
 * colour that replaces it, while a part with a colour keeps it. Parts may overlap, since CarMeshes
 * drops triangles that lie wholly inside another part.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// The seven car models, each about one unit long (+z is the nose), standing on y = 0. Each has a
/// silhouette of its own so it reads at a glance even when a pack colour replaces its paint: the saloon, the
/// spoilered sports car, the tall hatchback, the round beetle, the pickup, the open jeep with its roll
/// bar and spare wheel, and the police car with its light bar.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// Static fields are set in the order they are written, and All runs the model methods, so
    /// these colours must stay above it; below it, the cars would be built from unset colours.
    /// </summary>
    private static readonly Rgba Tyre = new(0.09f, 0.09f, 0.1f);
    private static readonly Rgba Glass = new(0.16f, 0.22f, 0.3f);
    private static readonly Rgba HeadLight = new(1f, 0.96f, 0.75f);
    private static readonly Rgba TailLight = new(0.75f, 0.08f, 0.08f);
    private static readonly Rgba Trim = new(0.2f, 0.2f, 0.22f);
    private static readonly Rgba White = new(0.95f, 0.95f, 0.95f);

    /// <summary>Each model, named as level data names it: after the game's car types.</summary>
    public static readonly IReadOnlyList<CarModel> All = [Saloon(), Sports(), Hatchback(), Beetle(), Pickup(), Jeep(), Police()];

    /// <summary>
    /// The parts overlap so that no gap shows: the body's top is at 0.19 + 0.17 / 2 = 0.275, the
    /// glass runs from 0.265 to 0.395 and the roof from 0.39 to 0.42.
    /// </summary>
    private static CarModel Saloon() => new("blue", new Rgba(0.16f, 0.42f, 0.95f),
    [
        Box(0, 0.19f, 0, 0.52f, 0.17f, 0.96f),
        Box(0, 0.33f, -0.04f, 0.44f, 0.13f, 0.5f, Glass),
        Box(0, 0.405f, -0.04f, 0.42f, 0.03f, 0.42f),
        .. Wheels(0.27f, 0.3f, 0.11f),
        .. Lights(0.96f, 0.2f),
    ]);

    /// <summary>
    /// The stripe, roof and spoiler struts are thin or small enough to count as decals in
    /// CarMeshes, so at coarse levels each is drawn as one face across its thinnest side, pointing
    /// away from the car's middle: up for the stripe and roof, sideways for the struts.
    /// </summary>
    private static CarModel Sports() => new("red", new Rgba(0.92f, 0.13f, 0.12f),
    [
        Box(0, 0.15f, 0, 0.58f, 0.13f, 1f),
        Box(0, 0.25f, -0.1f, 0.42f, 0.09f, 0.36f, Glass),
        Box(0, 0.3f, -0.1f, 0.4f, 0.02f, 0.28f),
        Box(0, 0.217f, 0.1f, 0.1f, 0.005f, 0.8f, White),
        Box(0, 0.33f, -0.45f, 0.58f, 0.03f, 0.12f, Trim),
        Box(-0.2f, 0.26f, -0.45f, 0.03f, 0.12f, 0.04f, Trim),
        Box(0.2f, 0.26f, -0.45f, 0.03f, 0.12f, 0.04f, Trim),
        .. Wheels(0.29f, 0.32f, 0.1f),
        .. Lights(1f, 0.16f),
    ]);

    private static CarModel Hatchback() => new("orange", new Rgba(1f, 0.5f, 0.06f),
    [
        Box(0, 0.2f, 0.02f, 0.52f, 0.18f, 0.8f),
        Box(0, 0.38f, -0.1f, 0.46f, 0.18f, 0.52f, Glass),
        Box(0, 0.485f, -0.1f, 0.46f, 0.03f, 0.52f),
        Box(0, 0.19f, 0.43f, 0.54f, 0.06f, 0.04f, Trim),
        .. Wheels(0.27f, 0.26f, 0.11f),
        .. Lights(0.84f, 0.21f, 0.02f),
    ]);

    /// <summary>
    /// The four small painted spheres are mudguards centred at z = ±0.3, the same half base given
    /// to Wheels, so the two must move together.
    /// </summary>
    private static CarModel Beetle() => new("pink", new Rgba(1f, 0.45f, 0.72f),
    [
        Box(0, 0.15f, 0, 0.5f, 0.1f, 0.9f),
        Part(MeshNames.Sphere, 0, 0.22f, -0.02f, 0.52f, 0.44f, 0.86f),
        Part(MeshNames.Sphere, 0, 0.38f, -0.06f, 0.4f, 0.16f, 0.44f, Glass),
        Part(MeshNames.Sphere, -0.24f, 0.17f, 0.3f, 0.14f, 0.18f, 0.3f),
        Part(MeshNames.Sphere, 0.24f, 0.17f, 0.3f, 0.14f, 0.18f, 0.3f),
        Part(MeshNames.Sphere, -0.24f, 0.17f, -0.3f, 0.14f, 0.18f, 0.3f),
        Part(MeshNames.Sphere, 0.24f, 0.17f, -0.3f, 0.14f, 0.18f, 0.3f),
        Part(MeshNames.Sphere, -0.15f, 0.24f, 0.41f, 0.09f, 0.09f, 0.06f, HeadLight),
        Part(MeshNames.Sphere, 0.15f, 0.24f, 0.41f, 0.09f, 0.09f, 0.06f, HeadLight),
        .. Wheels(0.25f, 0.3f, 0.1f),
    ]);

    private static CarModel Pickup() => new("truck", new Rgba(0.96f, 0.8f, 0.12f),
    [
        Box(0, 0.22f, 0.26f, 0.56f, 0.2f, 0.48f),
        Box(0, 0.41f, 0.14f, 0.52f, 0.2f, 0.3f),
        Box(0, 0.42f, 0.295f, 0.48f, 0.13f, 0.015f, Glass),
        Box(0, 0.17f, -0.24f, 0.56f, 0.1f, 0.52f, Trim),
        Box(-0.265f, 0.28f, -0.24f, 0.03f, 0.14f, 0.52f),
        Box(0.265f, 0.28f, -0.24f, 0.03f, 0.14f, 0.52f),
        Box(0, 0.28f, -0.49f, 0.56f, 0.14f, 0.03f),
        .. Wheels(0.29f, 0.32f, 0.13f),
        .. Lights(1f, 0.24f),
    ]);

    /// <summary>
    /// The roll bar's posts rise from the body's top at 0.37 to 0.57, where the cross bar's width
    /// of 0.5 + 0.035 reaches their outer sides.
    /// </summary>
    private static CarModel Jeep() => new("jeep", new Rgba(0.36f, 0.5f, 0.22f),
    [
        Box(0, 0.27f, 0, 0.56f, 0.2f, 0.84f),
        Box(0, 0.39f, 0.08f, 0.52f, 0.12f, 0.025f, Glass),
        Box(-0.25f, 0.47f, -0.12f, 0.035f, 0.2f, 0.035f, Trim),
        Box(0.25f, 0.47f, -0.12f, 0.035f, 0.2f, 0.035f, Trim),
        Box(0, 0.57f, -0.12f, 0.535f, 0.035f, 0.035f, Trim),
        Box(0, 0.38f, -0.24f, 0.4f, 0.04f, 0.24f, Trim),
        Part(MeshNames.Cylinder, 0, 0.3f, -0.47f, 0.26f, 0.08f, 0.26f, Tyre, new Vector3(90, 0, 0)),
        Box(0, 0.2f, 0.44f, 0.5f, 0.06f, 0.05f, Trim),
        .. Wheels(0.29f, 0.29f, 0.14f),
        .. Lights(0.84f, 0.3f),
    ]);

    /// <summary>
    /// The dark lower body has a fixed colour, so a pack colour repaints only the upper body and
    /// the roof.
    /// </summary>
    private static CarModel Police() => new("police", White,
    [
        Box(0, 0.15f, 0, 0.52f, 0.09f, 0.96f, new Rgba(0.08f, 0.09f, 0.12f)),
        Box(0, 0.24f, 0, 0.52f, 0.09f, 0.96f),
        Box(0, 0.34f, -0.04f, 0.44f, 0.12f, 0.5f, Glass),
        Box(0, 0.415f, -0.04f, 0.42f, 0.03f, 0.42f),
        Box(-0.09f, 0.455f, -0.02f, 0.16f, 0.05f, 0.09f, new Rgba(0.95f, 0.08f, 0.08f)),
        Box(0.09f, 0.455f, -0.02f, 0.16f, 0.05f, 0.09f, new Rgba(0.1f, 0.3f, 1f)),
        .. Wheels(0.27f, 0.3f, 0.11f),
        .. Lights(0.96f, 0.22f),
    ]);

    private static CarPart Box(float x, float y, float z, float sx, float sy, float sz, Rgba? color = null) =>
        new(MeshNames.Cube, new Vector3(x, y, z), new Vector3(sx, sy, sz), color);

    private static CarPart Part(string mesh, float x, float y, float z, float sx, float sy, float sz, Rgba? color = null, Vector3 euler = default) =>
        new(mesh, new Vector3(x, y, z), new Vector3(sx, sy, sz), color, euler);

    /// <summary>Four wheels: axles at ±<paramref name="halfTrack"/> across and ±<paramref name="halfBase"/> along, touching y = 0.</summary>
    private static IEnumerable<CarPart> Wheels(float halfTrack, float halfBase, float radius)
    {
        foreach (var x in new[] { -halfTrack, halfTrack })
        {
            foreach (var z in new[] { -halfBase, halfBase })
            {
                // The size applies before the turn: the cylinder's axis is y, so 0.1 is the
                // wheel's width, and 90 degrees about z lays that axis across the car. The centre
                // sits one radius up, which puts the lowest point at 0.
                yield return Part(MeshNames.Cylinder, x, radius, z, radius * 2, 0.1f, radius * 2, Tyre, new Vector3(0, 0, 90));
            }
        }
    }

    /// <summary>Head lights on the nose and tail lights on the back of a body <paramref name="length"/> long.</summary>
    private static IEnumerable<CarPart> Lights(float length, float height, float noseShift = 0)
    {
        // The shift moves both ends forward together, for a body centred off z = 0: the
        // hatchback's 0.84 and 0.02 put its head lights at 0.44 and its tail lights at -0.4.
        foreach (var x in new[] { -0.17f, 0.17f })
        {
            yield return Box(x, height, length / 2 + noseShift, 0.1f, 0.05f, 0.02f, HeadLight);
            yield return Box(x, height, -length / 2 + noseShift, 0.1f, 0.05f, 0.02f, TailLight);
        }
    }
}
