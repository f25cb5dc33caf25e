using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// What a camera sees this frame: a test of bounding spheres against its view (so the renderer can
/// skip what is off screen) and the size in pixels that a length takes at a point (so far or small
/// cars can be drawn with fewer triangles).
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Quaternion toLocal;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float slantX;
    private readonly float slantY;
    private readonly float near;
    private readonly float far;
    private readonly float pixelsPerUnit;

    /// <param name="camera">The camera, looking along its +z.</param>
    /// <param name="screen">The window's size in pixels.</param>
    public ViewVolume(Camera camera, Vector2 screen)
    {
        eye = camera.Transform.Position;
        toLocal = Quaternion.Inverse(camera.Transform.Rotation);
        tanY = MathF.Tan(camera.VerticalFieldOfView(screen) * MathUtil.Deg2Rad / 2);
        tanX = tanY * (screen.Y > 0 ? screen.X / screen.Y : 1f);
        // Distance from a point to a side plane is (|x| - z·tan) / sqrt(1 + tan²); the root is kept here.
        slantX = MathF.Sqrt(1 + tanX * tanX);
        slantY = MathF.Sqrt(1 + tanY * tanY);
        near = camera.NearClip;
        far = camera.FarClip;
        pixelsPerUnit = screen.Y / (2 * tanY);
    }

    /// <summary>Where the camera stands, in world space.</summary>
    public Vector3 Eye => eye;

    /// <summary>The point in the camera's own axes (+z ahead).</summary>
    public Vector3 Local(Vector3 world) => Vector3.Transform(world - eye, toLocal);

    /// <summary>True when any of the sphere round the camera-space point <paramref name="local"/> may show on screen.</summary>
    public bool Sees(Vector3 local, float radius) =>
        local.Z > near - radius && local.Z < far + radius &&
        (MathF.Abs(local.X) - local.Z * tanX) <= radius * slantX &&
        (MathF.Abs(local.Y) - local.Z * tanY) <= radius * slantY;

    /// <summary>How many pixels a length of <paramref name="length"/> at the camera-space point spans on screen.</summary>
    public float Pixels(Vector3 local, float length) => length * pixelsPerUnit / MathF.Max(local.Z, near);
}
