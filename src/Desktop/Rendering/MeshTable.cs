using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Every mesh the window draws and the one place their library ids come from: an id is a position in
/// this table. In order: the primitives a renderer may name, the solid ones cut down for each part of the sky an
/// eye may see them from (see <see cref="Facings"/>), the shadow pieces, then each car model as
/// its merged fixed-colour and painted meshes and the one mesh of both at each level of detail (see
/// <see cref="CarMeshes"/>), each whole and then cut down for each part of the sky an eye may see it from (see
/// <see cref="Facings"/>); a kind of part that a model lacks gets no mesh and the id -1. A renderer names a primitive or a car model; anything else draws as a cube.
/// </summary>
public static class MeshTable
{
    private static readonly List<Func<MeshData>> builds = [];
    private static readonly List<bool> drawnByGame = [];
    private static readonly Dictionary<string, int> primitives = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (CarModel Model, int Fixed, int Painted)> cars = new(StringComparer.Ordinal);
    private static readonly Dictionary<CarModel, (int Fixed, int Painted, int Whole)[,]> carLevels = [];
    private static readonly Dictionary<(CarModel, bool, int), Lazy<MeshData>> wholeCars = [];
    private static readonly int firstSparkCorner;
    private static readonly int[] smallSparkFaces = new int[16];
    private static readonly Dictionary<string, int[]> primitiveFacings = new(StringComparer.Ordinal);
    private static readonly int[] coarseCylinder;

    /// <summary>The sides of the cylinder drawn for one a few pixels across (see <see cref="CoarseCylinderId"/>).</summary>
    public const int CoarseCylinderSides = 8;

    static MeshTable()
    {
        (string Name, Func<MeshData> Build)[] shapes =
        [
            (MeshNames.Cube, () => MeshData.Cube()),
            (MeshNames.Sphere, () => MeshData.Sphere()),
            (MeshNames.Cylinder, () => MeshData.Cylinder()),
            (MeshNames.Plane, () => MeshData.Plane()),
            (MeshNames.Ring, () => MeshData.Ring()),
            (MeshNames.Marker, () => MeshData.Marker()),
        ];
        foreach (var (name, build) in shapes) primitives[name] = Add(build);
        foreach (var name in new[] { MeshNames.Cube, MeshNames.Sphere, MeshNames.Cylinder })
        {
            var whole = new Lazy<MeshData>(builds[primitives[name]]);
            primitiveFacings[name] = [.. Enumerable.Range(0, Facings.Count).Select(facing => Add(() => Facings.Keep(whole.Value, facing)))];
        }
        var coarse = new Lazy<MeshData>(() => MeshData.Cylinder(CoarseCylinderSides));
        coarseCylinder = [Add(() => coarse.Value), .. Enumerable.Range(0, Facings.Count).Select(facing => Add(() => Facings.Keep(coarse.Value, facing)))];
        Disc = Add(() => MeshData.SoftDisc());
        SoftSpot = Add(() => MeshData.Plane());
        ShadowEdge = Add(() => MeshData.SoftEdge());
        ShadowCorner = Add(() => MeshData.SoftCorner());
        SmallSpark = Add(() => MeshData.Tetrahedron());
        for (var faces = 1; faces < 15; faces++)
        {
            var seen = faces;
            smallSparkFaces[faces] = Add(() => MeshData.Tetrahedron(seen));
        }
        (smallSparkFaces[0], smallSparkFaces[15]) = (SmallSpark, SmallSpark);
        for (var octant = 0; octant < 8; octant++)
        {
            for (var axes = 1; axes < 8; axes++)
            {
                var (corner, kept) = (octant, axes);
                var id = Add(() => MeshData.CubeCorner(corner, kept));
                if (octant == 0 && axes == 1) firstSparkCorner = id;
            }
        }
        foreach (var model in CarModels.All)
        {
            var levels = new (int Fixed, int Painted, int Whole)[CarMeshes.Levels, Facings.Count + 1];
            for (var level = 0; level < CarMeshes.Levels; level++)
            {
                for (var facing = -1; facing < Facings.Count; facing++)
                {
                    var fixedBuild = model.Parts.Any(p => p.Fixed is not null) ? Once(CarBuild(model, painted: false, level, facing)) : null;
                    var paintedBuild = model.Parts.Any(p => p.Fixed is null) ? Once(CarBuild(model, painted: true, level, facing)) : null;
                    // The window draws only the one mesh of both; the parts stay for the tests and the render probes.
                    var fixedParts = fixedBuild is null ? -1 : Add(fixedBuild, drawn: false);
                    var paintedParts = paintedBuild is null ? -1 : Add(paintedBuild, drawn: false);
                    var whole = Add(() => MeshData.PaintedThenOwnColour(paintedBuild?.Invoke() ?? new MeshData(), fixedBuild?.Invoke() ?? new MeshData()));
                    levels[level, facing + 1] = (fixedParts, paintedParts, whole);
                }
            }
            carLevels[model] = levels;
            cars[model.Name] = (model, levels[0, 0].Fixed, levels[0, 0].Painted);
        }
        Names = new HashSet<string>(primitives.Keys.Concat(cars.Keys), StringComparer.Ordinal);
    }

    /// <summary>How to build the mesh of each id, in id order.</summary>
    public static IReadOnlyList<Func<MeshData>> Builds => builds;

    /// <summary>Whether the game draws the mesh of each id, so the window uploads it when it opens; the rest only on first use.</summary>
    public static IReadOnlyList<bool> DrawnByGame => drawnByGame;

    /// <summary>Every name a renderer may give: the primitives and the car models.</summary>
    public static IReadOnlySet<string> Names { get; }

    /// <summary>The soft shadow disc cut into triangles, drawn under casters when everything is drawn at full detail.</summary>
    public static int Disc { get; }

    /// <summary>The square a round shadow is drawn on when the renderer fades it per pixel (see <see cref="SpotShader"/>).</summary>
    public static int SoftSpot { get; }

    /// <summary>A side band of a box's soft rectangular shadow.</summary>
    public static int ShadowEdge { get; }

    /// <summary>A corner of a box's soft rectangular shadow.</summary>
    public static int ShadowCorner { get; }

    /// <summary>The shape a particle a few pixels across is drawn as.</summary>
    public static int SmallSpark { get; }

    /// <summary>The faces of the small spark whose bits are set (see <see cref="MeshData.TetrahedronFacesSeenFrom"/>); the whole one for none or all.</summary>
    public static int SmallSparkFaces(int faces) => smallSparkFaces[faces & 15];

    /// <summary>
    /// The faces of the cube a particle shows an eye toward corner <paramref name="octant"/> of it: all
    /// three, or those across the axes whose bits are set in <paramref name="axes"/> (see <see cref="MeshData.CubeCorner"/>; none counts as all).
    /// </summary>
    public static int SparkCorner(int octant, int axes = 7) => firstSparkCorner + (octant & 7) * 7 + ((axes & 7) == 0 ? 6 : (axes & 7) - 1);

    /// <summary>The id of a primitive; unknown names draw as cubes.</summary>
    public static int PrimitiveId(string name) => primitives.TryGetValue(name, out var id) ? id : primitives[MeshNames.Cube];

    /// <summary>The id of a primitive cut down for an eye in one quarter or octant round it (see <see cref="Facings"/>); the whole one for -1 or a flat primitive.</summary>
    public static int PrimitiveId(string name, int facing)
    {
        if (facing < 0) return PrimitiveId(name);
        return primitiveFacings.TryGetValue(primitives.ContainsKey(name) ? name : MeshNames.Cube, out var cut) ? cut[Math.Min(facing, Facings.Count - 1)] : PrimitiveId(name);
    }

    /// <summary>
    /// The id of a cylinder of <see cref="CoarseCylinderSides"/> sides, whole (-1) or cut down as
    /// <see cref="PrimitiveId(string, int)"/> gives, for one drawn too small for its corners to show.
    /// </summary>
    public static int CoarseCylinderId(int facing) => coarseCylinder[Math.Clamp(facing, -1, Facings.Count - 1) + 1];

    /// <summary>The primitive's triangles, which car parts are built from; unknown names give a cube.</summary>
    public static MeshData Primitive(string name) => builds[PrimitiveId(name)]();

    /// <summary>The car model of that name with the ids of its two meshes, or false when the name is no car.</summary>
    public static bool TryGetCar(string name, out (CarModel Model, int Fixed, int Painted) car) => cars.TryGetValue(name, out car);

    /// <summary>
    /// The ids of a car model's two meshes at a level of detail (0 is full), whole or cut down for an eye
    /// in one quarter or octant round the car (see <see cref="Facings"/>; -1 is the whole mesh); -1 for a kind it lacks.
    /// </summary>
    public static (int Fixed, int Painted) CarIds(CarModel model, int level, int facing = -1)
    {
        var (fixedParts, paintedParts, _) = CarLevel(model, level, facing);
        return (fixedParts, paintedParts);
    }

    /// <summary>
    /// The id of the one mesh a car model is drawn as at a level of detail, whole or cut down as
    /// <see cref="CarIds"/> gives: its painted parts and then its fixed-colour ones, which keep their
    /// colours (see <see cref="MeshData.OwnColourFrom"/>), so a car is one instance and the cars of a
    /// model, detail, quarter and colour one draw.
    /// </summary>
    public static int CarId(CarModel model, int level, int facing = -1) => CarLevel(model, level, facing).Whole;

    private static (int Fixed, int Painted, int Whole) CarLevel(CarModel model, int level, int facing) =>
        carLevels[model][Math.Clamp(level, 0, CarMeshes.Levels - 1), Math.Clamp(facing, -1, Facings.Count - 1) + 1];

    /// <summary>A build that runs once and hands out the same mesh after: each car part mesh is also a part of its model's one mesh.</summary>
    private static Func<MeshData> Once(Func<MeshData> build)
    {
        var built = new Lazy<MeshData>(build);
        return () => built.Value;
    }

    /// <summary>The build of a car mesh; the cut-down ones share one build of their whole mesh, since working out hidden faces is slow.</summary>
    private static Func<MeshData> CarBuild(CarModel model, bool painted, int level, int facing)
    {
        if (facing < 0) return () => CarMeshes.Build(model, painted, level);
        var whole = WholeCar(model, painted, level);
        return () => Facings.Keep(whole.Value, facing);
    }

    private static Lazy<MeshData> WholeCar(CarModel model, bool painted, int level)
    {
        var key = (model, painted, level);
        if (!wholeCars.TryGetValue(key, out var whole))
        {
            whole = new Lazy<MeshData>(() => CarMeshes.Build(model, painted, level));
            wholeCars[key] = whole;
        }
        return whole;
    }

    private static int Add(Func<MeshData> build, bool drawn = true)
    {
        builds.Add(build);
        drawnByGame.Add(drawn);
        return builds.Count - 1;
    }
}
