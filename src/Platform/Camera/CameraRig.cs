using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Each frame, after the late updates, places the main camera from the live virtual camera of highest
/// priority. Cameras and virtual cameras sign in here while enabled, so no frame searches the scene.
/// </summary>
public sealed class CameraRig : IEngineSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<VirtualCamera> virtualCameras = [];

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? Main => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>The enabled virtual camera that drives the main camera, or null.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? live = null;
            foreach (var candidate in virtualCameras)
            {
                if (live is null || candidate.Priority > live.Priority) live = candidate;
            }
            return live;
        }
    }

    SystemOrder IEngineSystem.Order => SystemOrder.CameraRig;

    void IEngineSystem.LateUpdate() => PlaceCamera();

    public void PlaceCamera()
    {
        if (Main is not { } camera || Live is not { } live) return;
        camera.FieldOfView = live.FieldOfView;
        if (live.Follow.Alive() is not { } target)
        {
            camera.Transform.SetPositionAndRotation(live.Transform.Position, live.Transform.Rotation);
            return;
        }
        var position = target.Position + live.FollowPart.FollowOffset;
        var look = target.Position - position;
        var rotation = look.LengthSquared() > 1e-8f ? MathUtil.LookRotation(look, Vector3.UnitY) : camera.Transform.Rotation;
        camera.Transform.SetPositionAndRotation(position, rotation);
        live.Transform.SetPositionAndRotation(position, rotation);
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(VirtualCamera camera) => virtualCameras.Add(camera);

    internal void Remove(VirtualCamera camera) => virtualCameras.Remove(camera);
}
