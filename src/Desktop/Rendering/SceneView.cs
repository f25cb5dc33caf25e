using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>The main camera as the renderer reads it for a frame, in the game's axes; the field of view is the vertical one the projection takes in a window of this size.</summary>
public readonly record struct SceneView(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float NearClip, float FarClip, Rgba Background)
{
    public static SceneView Of(Camera camera, Vector2 screen)
    {
        var t = camera.Transform;
        return new SceneView(t.Position, t.Forward, t.Up, camera.VerticalFieldOfView(screen), camera.NearClip, camera.FarClip, camera.Background);
    }
}
