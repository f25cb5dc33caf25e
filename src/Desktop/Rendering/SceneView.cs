using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>The main camera as the renderer reads it for a frame, in the game's axes.</summary>
public readonly record struct SceneView(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float NearClip, float FarClip, Rgba Background)
{
    public static SceneView Of(Camera camera)
    {
        var t = camera.Transform;
        return new SceneView(t.Position, t.Forward, t.Up, camera.FieldOfView, camera.NearClip, camera.FarClip, camera.Background);
    }
}
