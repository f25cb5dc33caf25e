using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Turns the enabled mesh renderers into this frame's instanced batches: primitives as one instance,
/// car models as two (their merged fixed-colour and painted parts), and a soft shadow disc on the
/// ground under each caster that shrinks as the caster rises and is gone above <see cref="ShadowFadeHeight"/>.
/// </summary>
public sealed class SceneCollector
{
    /// <summary>Height of the ground the shadows fall on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Shadows vanish this high above the ground.</summary>
    public const float ShadowFadeHeight = 6f;

    public static readonly Rgba ShadowColor = new(0.05f, 0.07f, 0.12f, 0.42f);

    private const float ShadowLift = 0.02f;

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
        var isCar = MeshTable.TryGetCar(renderer.Mesh, out var car);
        if (isCar)
        {
            if (car.Fixed >= 0) Solid.Add(car.Fixed, Rgba.White, world);
            if (car.Painted >= 0) Solid.Add(car.Painted, PaintOf(car.Model, renderer.Color), world);
        }
        else
        {
            Solid.Add(MeshTable.PrimitiveId(renderer.Mesh), renderer.Color, world);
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
        var footprint = Matrix4x4.CreateScale(size.X * 1.35f * shrink, 1, size.Z * 1.25f * shrink) *
            Matrix4x4.CreateRotationY(yaw) *
            Matrix4x4.CreateTranslation(t.Position.X, GroundHeight + ShadowLift, t.Position.Z);
        Shadows.Add(MeshTable.Disc, ShadowColor, footprint);
    }
}
