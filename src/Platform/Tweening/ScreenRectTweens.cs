using System.Numerics;

namespace Packdrift.Platform;

/// <summary>Tweens of a screen rectangle: its anchored position, its size and its transform's local scale.</summary>
public static class ScreenRectTweens
{
    public static Tween TweenAnchorPos(this ScreenRect rect, Vector2 to, float duration) =>
        TransformTweens.EngineOf(rect.Transform).Tweens.Add(new RectTween(rect, size: false, to, duration));

    public static Tween TweenSizeDelta(this ScreenRect rect, Vector2 to, float duration) =>
        TransformTweens.EngineOf(rect.Transform).Tweens.Add(new RectTween(rect, size: true, to, duration));

    public static Tween TweenScale(this ScreenRect rect, Vector3 to, float duration) => rect.Transform.TweenScale(to, duration);
}
