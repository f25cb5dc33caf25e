using System.Numerics;

namespace Packdrift.Platform;

/// <summary>Each frame, after the late updates, places the main camera from the live virtual camera of highest priority.</summary>
public sealed class CameraRig(Engine engine) : IEngineSystem
{
    void IEngineSystem.LateUpdate() => PlaceCamera();

    public void PlaceCamera()
    {
        var camera = Camera.Main(engine);
        if (camera is null) return;
        VirtualCamera? live = null;
        foreach (var candidate in engine.FindObjectsOfType<VirtualCamera>())
        {
            if (candidate.IsActiveAndEnabled && (live is null || candidate.Priority > live.Priority)) live = candidate;
        }
        if (live is null) return;
        camera.FieldOfView = live.FieldOfView;
        if (live.Follow.Alive() is not { } target)
        {
            camera.Transform.SetPositionAndRotation(live.Transform.Position, live.Transform.Rotation);
            return;
        }
        var position = target.Position + live.Body.FollowOffset;
        var look = target.Position - position;
        var rotation = look.LengthSquared() > 1e-8f ? MathUtil.LookRotation(look, Vector3.UnitY) : camera.Transform.Rotation;
        camera.Transform.SetPositionAndRotation(position, rotation);
        live.Transform.SetPositionAndRotation(position, rotation);
    }
}
