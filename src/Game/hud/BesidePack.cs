using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Keeps a screen widget (the how-to-play card, its prompt) off the player's pack, which the camera keeps
/// in the middle of the screen: after each frame's late steps it puts the widget in the free band at the
/// left of the pack's cars or the one below them, whichever holds it larger, shrunk as far as it must be
/// to fit there. In a wide window that is the left, in a tall one the bottom. Without a player's pack
/// (a menu scene) it sits at the left, at its own size.
/// </summary>
public sealed class BesidePack : Component
{
    /// <summary>Canvas units kept from the screen's left, right and bottom-left edges.</summary>
    [Setting]
    private float _edgeInset = 12f;

    /// <summary>Canvas units kept free along the bottom: the tap-to-start button.</summary>
    [Setting]
    private float _bottomInset = 146f;

    /// <summary>Canvas units kept free along the top: the buttons, the level badge and the board.</summary>
    [Setting]
    private float _topInset = 150f;

    /// <summary>Canvas units kept between the widget and the nearest car.</summary>
    [Setting]
    private float _gap = 14f;

    /// <summary>A car's half length in world units, so the widget clears a car's body, not only its middle.</summary>
    private const float CarHalfLength = 0.8f;

    private DriftController? player;

    protected override void OnLateUpdate() => Place();

    protected override void OnEnable() => Place();

    private void Place()
    {
        if (GetComponent<ScreenRect>() is not { } rect) return;
        var screen = Engine.Input.ScreenSize;
        var scale = rect.ScaleFactor;
        var size = rect.SizeDelta * scale;
        var low = new Vector2(_edgeInset, _bottomInset) * scale;
        var high = screen - new Vector2(_edgeInset, _topInset) * scale;
        var (fit, at) = PackBox() is { } pack ? Beside(pack.Grown(_gap * scale), size, low, high) : (1f, new Vector2(low.X, (low.Y + high.Y - size.Y) / 2));
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at / scale;
        rect.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    /// <summary>The larger of the two places beside <paramref name="pack"/>: how far the widget shrinks there, and where its lower left corner goes.</summary>
    private static (float Fit, Vector2 At) Beside(ScreenBox pack, Vector2 size, Vector2 low, Vector2 high)
    {
        // At the left: from the edge to the pack's leftmost car, between the bottom and the top bars.
        var leftRoom = new Vector2(pack.Min.X - low.X, high.Y - low.Y);
        var leftFit = Fit(leftRoom, size);
        var leftY = Math.Clamp(pack.Center.Y - size.Y * leftFit / 2, low.Y, high.Y - size.Y * leftFit);
        // Below: from the bottom bar to the pack's lowest car, across the screen.
        var belowRoom = new Vector2(high.X - low.X, pack.Min.Y - low.Y);
        var belowFit = Fit(belowRoom, size);
        var belowX = (low.X + high.X - size.X * belowFit) / 2;
        return leftFit >= belowFit ? (leftFit, new Vector2(low.X, leftY)) : (belowFit, new Vector2(belowX, low.Y));
    }

    private static float Fit(Vector2 room, Vector2 size) =>
        Math.Clamp(MathF.Min(room.X / MathF.Max(size.X, 1f), room.Y / MathF.Max(size.Y, 1f)), 0.01f, 1f);

    /// <summary>The screen box round the player's cars (its body alone when it has none), each grown by its half length.</summary>
    private ScreenBox? PackBox()
    {
        if (!PlayerPack.IsInPlay(player)) player = PlayerPack.Find(Engine);
        if (player is null || Camera.Main(Engine) is not { } camera) return null;
        Engine.CameraRig.PlaceCamera();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector3 world)
        {
            if (ScreenRect.WorldToScreen(camera, world) is not { } at) return;
            var reach = ScreenRect.WorldToScreen(camera, world + camera.Transform.Right * CarHalfLength) is { } side ? Vector2.Distance(at, side) : 0f;
            min = Vector2.Min(min, at - new Vector2(reach));
            max = Vector2.Max(max, at + new Vector2(reach));
        }
        Add(player.Transform.Position);
        if (player.GetComponent<CarGroupController>() is { } pack)
        {
            foreach (var socket in pack.Sockets)
            {
                if (socket.Member.Alive() is { } car) Add(car.Transform.Position);
            }
        }
        return min.X <= max.X ? new ScreenBox(min, max - min) : null;
    }
}
