using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// A perspective camera looking along its object's +z, +x to the right. Screen points are pixels with
/// the origin at the bottom left; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Past this a perspective view is all edge; a very tall, thin window stops widening here.</summary>
    public const float MaxVerticalFieldOfView = 150f;

    /// <summary>
    /// Field of view in degrees across the window's shorter side: the vertical one in a landscape window,
    /// the horizontal one in a portrait window, so a tall window frames the scene by its width as a wide
    /// one does by its height, instead of closing in on the middle. <see cref="VerticalFieldOfView"/> is
    /// what the projection takes.
    /// </summary>
    [Setting(Min = 1, Max = 179)]
    public float FieldOfView = 60f;

    [Setting(Min = 0.001, Max = 1000)]
    public float NearClip = 0.3f;

    [Setting(Min = 0.01, Max = 1_000_000)]
    public float FarClip = 1000f;

    /// <summary>The colour the view is cleared to.</summary>
    [Setting]
    public Rgba Background = new(0.45f, 0.7f, 0.95f);

    /// <summary>The first enabled camera of the running scene.</summary>
    public static Camera? Main(Engine engine) => engine.CameraRig.Main;

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    protected override void OnEnable() => Engine.CameraRig.Add(this);

    protected override void OnDisable() => Engine.CameraRig.Remove(this);

    /// <summary>The vertical field of view in degrees on a screen of <paramref name="screen"/> pixels.</summary>
    public float VerticalFieldOfView(Vector2 screen)
    {
        if (!(screen.Y > screen.X) || !(screen.X > 0)) return FieldOfView;
        // The width spans the set angle; the height spans as much more as the window is taller than wide.
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2) * screen.Y / screen.X;
        return MathF.Min(2 * MathF.Atan(tanHalf) / MathUtil.Deg2Rad, MaxVerticalFieldOfView);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var size = ScreenSize;
        var tanHalf = MathF.Tan(VerticalFieldOfView(size) * MathUtil.Deg2Rad / 2);
        var aspect = size.Y > 0 ? size.X / size.Y : 1f;
        var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (depth * tanHalf * aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1) / 2 * size.X, (ndcY + 1) / 2 * size.Y, local.Z);
    }

    /// <summary>The ray from the camera through a screen point, as origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var tanHalf = MathF.Tan(VerticalFieldOfView(size) * MathUtil.Deg2Rad / 2);
        var aspect = size.Y > 0 ? size.X / size.Y : 1f;
        var ndcX = size.X > 0 ? screen.X / size.X * 2 - 1 : 0;
        var ndcY = size.Y > 0 ? screen.Y / size.Y * 2 - 1 : 0;
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}
