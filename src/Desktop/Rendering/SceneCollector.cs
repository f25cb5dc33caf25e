using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Turns the enabled mesh renderers into this frame's instanced batches: primitives as one instance,
/// car models as two (their merged fixed-colour and painted parts), and a soft shadow on the ground
/// under each caster that fades and shrinks as the caster rises. Boxes cast a soft rectangle that
/// keeps to their footprint with a fixed border, so a long wall darkens only the grass beside it;
/// everything else casts a soft disc.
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

    public DrawBatches Solid { get; } = new();

    public DrawBatches Shadows { get; } = new();

    public void Collect(RendererSet renderers)
    {
        Solid.Clear();
        Shadows.Clear();
        foreach (var renderer in renderers.Items) Add(renderer);
    }

    /// <summary>
    /// The colour a car's painted parts take: the model's own paint while the renderer's colour is
    /// white, otherwise the renderer's colour (a pack's colour or a colour an event set).
    /// </summary>
    public static Rgba PaintOf(CarModel model, Rgba color) => color == Rgba.White ? model.Paint : color;

    private void Add(MeshRenderer renderer)
    {
        var world = renderer.WorldMatrix;
        var isCar = CarModels.ByName.TryGetValue(renderer.Mesh, out var model);
        if (isCar)
        {
            var (fixedParts, paintedParts) = CarMeshes.IdsOf(model!);
            if (fixedParts >= 0) Solid.Add(fixedParts, Rgba.White, world);
            if (paintedParts >= 0) Solid.Add(paintedParts, PaintOf(model!, renderer.Color), world);
        }
        else
        {
            Solid.Add(MeshLibrary.IdOf(renderer.Mesh), renderer.Color, world);
        }
        if (renderer.CastShadows && renderer.Mesh != MeshNames.Plane) AddShadow(renderer, isCar);
    }

    private void AddShadow(MeshRenderer renderer, bool standsOnOrigin)
    {
        var t = renderer.Transform;
        var size = Vector3.Abs(renderer.Size * t.LossyScale);
        var bottom = standsOnOrigin ? t.Position.Y : t.Position.Y - size.Y / 2;
        var height = bottom - GroundHeight;
        if (height > ShadowFadeHeight || height < -size.Y) return;
        var shrink = 1f - Math.Clamp(height, 0f, ShadowFadeHeight) / ShadowFadeHeight * 0.6f;
        var forward = t.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        if (!standsOnOrigin && renderer.Mesh == MeshNames.Cube)
        {
            AddBoxShadow(size, yaw, new Vector3(t.Position.X, GroundHeight + ShadowLift, t.Position.Z), shrink);
            return;
        }
        var footprint = Matrix4x4.CreateScale(size.X * 1.35f * shrink, 1, size.Z * 1.25f * shrink) *
            Matrix4x4.CreateRotationY(yaw) *
            Matrix4x4.CreateTranslation(t.Position.X, GroundHeight + ShadowLift, t.Position.Z);
        Shadows.Add(MeshLibrary.Disc, ShadowColor, footprint);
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
        Shadows.Add(MeshLibrary.Plane, color, Matrix4x4.CreateScale(size.X, 1, size.Z) * place);
        for (var side = 0; side < 4; side++)
        {
            // Side 0 is the +z edge; each next one is turned a quarter further round.
            var turn = Matrix4x4.CreateRotationY(MathF.PI / 2 * side);
            var (along, offset) = side % 2 == 0 ? (size.X, hz) : (size.Z, hx);
            var (cornerX, cornerZ) = side % 2 == 0 ? (hx, hz) : (hz, hx);
            Shadows.Add(MeshLibrary.ShadowEdge, color, Matrix4x4.CreateScale(along, 1, border) * Matrix4x4.CreateTranslation(0, 0, offset) * turn * place);
            Shadows.Add(MeshLibrary.ShadowCorner, color, Matrix4x4.CreateScale(border, 1, border) * Matrix4x4.CreateTranslation(cornerX, 0, cornerZ) * turn * place);
        }
    }
}
