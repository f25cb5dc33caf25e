using System.Numerics;
using Packdrift.Platform;

namespace ZentGames.Utils;

/// <summary>Conversions between the screen-space widgets and the world.</summary>
public static class Helpers
{
    /// <summary>
    /// Where the pivot of <paramref name="element"/> lies in the world, seen through the main camera on the
    /// plane through the element's object facing the camera; (0, 0) without a camera or when the ray misses.
    /// </summary>
    public static Vector2 GetWorldPositionOfCanvasElement(ScreenRect element)
    {
        if (ZentUtility.Camera is not { } camera) return Vector2.Zero;
        var screenPoint = element.Box.At(element.Pivot);
        return ScreenRect.ScreenToWorld(camera, screenPoint, element.Transform.Position) is { } hit ? new Vector2(hit.X, hit.Y) : Vector2.Zero;
    }
}
