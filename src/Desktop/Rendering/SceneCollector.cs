using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Turns the enabled mesh renderers into this frame's instanced batches: primitives and car models as
/// one instance each (a car's painted and fixed-colour parts are one mesh), and a soft shadow on the ground
/// under each caster that shrinks as the caster rises and is gone above <see cref="ShadowFadeHeight"/>. Boxes cast a soft rectangle that
/// keeps to their footprint with a fixed border, so a long wall darkens only the grass beside it;
/// everything else casts a soft disc, except a flat primitive lying on the ground (<see cref="FlatShapeHeight"/>).
/// Given the camera's view, it leaves out what the camera cannot see (shadow included), draws cars at the
/// level of detail their length on screen needs (<see cref="CarDetail"/>) and small cylinders with
/// fewer sides, draws each car, box,
/// barrel and ball without the faces it turns away from the eye (<see cref="Facings"/>), and puts each
/// round shadow on a square that the renderer fades per pixel (<see cref="SpotShader"/>) instead of a
/// disc of 48 triangles.
/// </summary>
public sealed class SceneCollector
{
    /// <summary>Height of the ground the shadows fall on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Shadows vanish this high above the ground.</summary>
    public const float ShadowFadeHeight = 6f;

    public static readonly Rgba ShadowColor = new(0.05f, 0.07f, 0.12f, 0.42f);

    private const float ShadowLift = 0.02f;

    /// <summary>Width of the soft border round a box's shadow, in world units.</summary>
    private const float BoxShadowBorder = 0.45f;

    /// <summary>
    /// A cylinder drawn narrower than this many pixels takes <see cref="MeshTable.CoarseCylinderSides"/>
    /// sides instead of twelve: its rim then strays from the twelve-sided one's by under half a pixel.
    /// </summary>
    public const float CoarseCylinderPixels = 24f;

    /// <summary>
    /// A primitive no taller than this part of its narrower width (a dropped gear, a pad) casts no shadow
    /// while it lies on the ground: the sun's shadow of it would fall almost wholly under itself.
    /// </summary>
    public const float FlatShapeHeight = 0.3f;

    // A shadow reaches a little past its caster's bounding sphere.
    private const float ShadowReach = 1.6f;

    public DrawBatches Solid { get; } = new();

    /// <summary>Given a view, draw each car and solid primitive without the faces it turns away from the eye (see <see cref="Facings"/>); off draws whole meshes, for comparison.</summary>
    public bool UseFacings { get; set; } = true;

    /// <summary>Levels coarser that far cars and wrecks are drawn, as the frame budget asks (see <see cref="CarDetail.Choose"/>).</summary>
    public int DetailShift { get; set; }

    /// <summary>Renderers left out last frame because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Cars drawn last frame at each level of detail, full first.</summary>
    public int[] CarsByDetail { get; } = new int[CarMeshes.Levels];

    public DrawBatches Shadows { get; } = new();

    /// <summary>Every renderer at full detail, seen or not.</summary>
    public void Collect(ComponentList<MeshRenderer> renderers) => Collect(renderers, null);

    /// <summary>The renderers <paramref name="view"/> can see, cars at the detail their size on screen needs; all of them at full detail without a view.</summary>
    public void Collect(ComponentList<MeshRenderer> renderers, ViewVolume? view)
    {
        Solid.Clear();
        Shadows.Clear();
        Culled = 0;
        Array.Clear(CarsByDetail);
        var items = renderers.Items;
        for (var i = 0; i < items.Count; i++) Add(items[i], view);
    }

    /// <summary>
    /// The colour a car's painted parts take: the model's own paint while the renderer's colour is
    /// white, otherwise the renderer's colour (a pack's colour or a colour an event set).
    /// </summary>
    public static Rgba PaintOf(CarModel model, Rgba color) => color == Rgba.White ? model.Paint : color;

    /// <summary>The game's paints by model name (<see cref="Engine.ModelPaints"/>), which stand in for a model's own; none keeps every model's own.</summary>
    public IReadOnlyDictionary<string, Rgba>? ModelPaints { get; set; }

    private Rgba PaintOf(CarModel model, MeshRenderer renderer) =>
        renderer.Color == Rgba.White && ModelPaints is { Count: > 0 } paints && paints.TryGetValue(model.Name, out var paint) ? paint : PaintOf(model, renderer.Color);

    private void Add(MeshRenderer renderer, ViewVolume? view)
    {
        var isCar = MeshTable.TryGetCar(renderer.Mesh, out var car);
        var level = 0;
        var facing = -1;
        var coarse = false;
        var (position, rotation, scale) = Placement(renderer.Transform);
        if (view is { } seen)
        {
            var size = Vector3.Abs(renderer.Size * scale);
            // A car stands on its origin; a primitive is centred on it.
            var centre = isCar ? position + Vector3.Transform(Vector3.UnitY, rotation) * (size.Y / 2) : position;
            var local = seen.Local(centre);
            var radius = size.Length() / 2;
            if (!seen.Sees(local, renderer.CastShadows ? radius * ShadowReach : radius))
            {
                Culled++;
                return;
            }
            if (isCar)
            {
                var pixels = seen.Pixels(local, MathF.Max(size.X, size.Z));
                level = CarDetail.Choose(pixels, Vector3.Transform(Vector3.UnitY, rotation).Y, DetailShift);
            }
            else if (renderer.Mesh == MeshNames.Cylinder)
            {
                coarse = seen.Pixels(local, MathF.Max(size.X, size.Z)) < CoarseCylinderPixels;
            }
            if (UseFacings) facing = Facings.Of(EyeInMesh(seen.Eye, position, rotation, renderer.Size * scale));
        }
        var world = Matrix4x4.CreateScale(renderer.Size * scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        if (isCar)
        {
            CarsByDetail[level]++;
            Solid.Add(MeshTable.CarId(car.Model, level, facing), PaintOf(car.Model, renderer), world);
        }
        else
        {
            var mesh = coarse ? MeshTable.CoarseCylinderId(facing) : MeshTable.PrimitiveId(renderer.Mesh, facing);
            Solid.Add(mesh, renderer.Color, world);
        }
        if (renderer.CastShadows && renderer.Mesh != MeshNames.Plane) AddShadow(renderer, position, rotation, scale, isCar, view is null);
    }

    /// <summary>The eye in a mesh's own space (its frame divided by its size); nowhere (the origin) for a mesh squashed flat or mirrored, whose faces the cut-down copies cannot serve.</summary>
    internal static Vector3 EyeInMesh(Vector3 eye, Vector3 position, Quaternion rotation, Vector3 size)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) return Vector3.Zero;
        return Vector3.Transform(eye - position, Quaternion.Conjugate(rotation)) / size;
    }

    /// <summary>
    /// The transform's world position, rotation and scale from one walk up its parents, worked out as
    /// <see cref="Transform.Position"/>, <see cref="Transform.Rotation"/> and <see cref="Transform.LossyScale"/>
    /// do; each of those walks the chain again, and the position walks it again at every level.
    /// </summary>
    internal static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Placement(Transform t)
    {
        if (t.Parent is null) return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (position, rotation, scale) = Placement(t.Parent);
        return (position + Vector3.Transform(t.LocalPosition * scale, rotation), rotation * t.LocalRotation, scale * t.LocalScale);
    }

    private void AddShadow(MeshRenderer renderer, Vector3 position, Quaternion rotation, Vector3 scale, bool standsOnOrigin, bool fullDetail)
    {
        var size = Vector3.Abs(renderer.Size * scale);
        var bottom = standsOnOrigin ? position.Y : position.Y - size.Y / 2;
        var height = bottom - GroundHeight;
        if (height > ShadowFadeHeight || height < -size.Y) return;
        if (!standsOnOrigin && height <= size.Y && size.Y <= FlatShapeHeight * MathF.Min(size.X, size.Z) && Vector3.Transform(Vector3.UnitY, rotation).Y > 0.85f) return;
        var shrink = 1f - Math.Clamp(height, 0f, ShadowFadeHeight) / ShadowFadeHeight * 0.6f;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        if (!standsOnOrigin && renderer.Mesh == MeshNames.Cube)
        {
            AddBoxShadow(size, yaw, new Vector3(position.X, GroundHeight + ShadowLift, position.Z), shrink);
            return;
        }
        var footprint = Matrix4x4.CreateScale(size.X * 1.35f * shrink, 1, size.Z * 1.25f * shrink) *
            Matrix4x4.CreateRotationY(yaw) *
            Matrix4x4.CreateTranslation(position.X, GroundHeight + ShadowLift, position.Z);
        Shadows.Add(fullDetail ? MeshTable.Disc : MeshTable.SoftSpot, ShadowColor, footprint);
    }

    /// <summary>
    /// A soft rectangle under a box: a full-strength core the size of the footprint, four bands that
    /// fade out over <see cref="BoxShadowBorder"/>, and four quarter-disc corners. The border stays the
    /// same width however long the box, unlike a stretched disc, which would run far past its ends.
    /// </summary>
    private void AddBoxShadow(Vector3 size, float yaw, Vector3 centre, float shrink)
    {
        var hx = size.X / 2;
        var hz = size.Z / 2;
        var border = BoxShadowBorder * shrink;
        var place = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);
        var color = ShadowColor;
        Shadows.Add(MeshTable.PrimitiveId(MeshNames.Plane), color, Matrix4x4.CreateScale(size.X, 1, size.Z) * place);
        for (var side = 0; side < 4; side++)
        {
            // Side 0 is the +z edge; each next one is turned a quarter further round.
            var turn = Matrix4x4.CreateRotationY(MathF.PI / 2 * side);
            var (along, offset) = side % 2 == 0 ? (size.X, hz) : (size.Z, hx);
            var (cornerX, cornerZ) = side % 2 == 0 ? (hx, hz) : (hz, hx);
            Shadows.Add(MeshTable.ShadowEdge, color, Matrix4x4.CreateScale(along, 1, border) * Matrix4x4.CreateTranslation(0, 0, offset) * turn * place);
            Shadows.Add(MeshTable.ShadowCorner, color, Matrix4x4.CreateScale(border, 1, border) * Matrix4x4.CreateTranslation(cornerX, 0, cornerZ) * turn * place);
        }
    }
}
