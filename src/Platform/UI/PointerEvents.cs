using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Routes the primary pointer each frame, after the physics steps and before the updates. Buttons under it highlight; a
/// press that starts and ends on the same button clicks it. A press that starts on no button casts a
/// ray from the main camera and calls the pointer-down step of every component on the object whose
/// collider it hits first.
/// </summary>
public sealed class PointerEvents(Engine engine) : IEngineSystem
{
    private readonly List<ScreenRect> order = [];
    private Button? pressed;

    /// <summary>The keyboard and gamepad focus of menus, routed after the pointer.</summary>
    public UiFocus Focus { get; } = new(engine);

    /// <summary>The object the last press hit through the camera, for tests and diagnostics.</summary>
    public GameObject? LastHitObject { get; private set; }

    SystemOrder IEngineSystem.Order => SystemOrder.Pointer;

    void IEngineSystem.BeforeUpdate() => Route();

    public void Route()
    {
        var input = engine.Input;
        var hasPrimary = TryGetPrimary(input, out var primary);
        var point = hasPrimary ? primary.Position : input.MousePosition;
        var hovered = ButtonAt(point);
        foreach (var rect in order)
        {
            if (rect.GetComponent<Button>() is not { } button) continue;
            button.IsHighlighted = button == hovered && button.Interactable;
            button.ClaimTarget();
        }
        Focus.Route(hovered);
        if (!hasPrimary) return;
        switch (primary.Phase)
        {
            case TouchPhase.Began:
                if (hovered is not null)
                {
                    pressed = hovered;
                    pressed.IsPressed = true;
                }
                else
                {
                    PickObject(point);
                }
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                var released = pressed.Alive();
                pressed = null;
                if (released is null) break;
                released.IsPressed = false;
                if (primary.Phase == TouchPhase.Ended && released == hovered) released.Click();
                break;
        }
    }

    private static bool TryGetPrimary(Input input, out Touch primary)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            primary = input.GetTouch(i);
            if (primary.FingerId == 0) return true;
        }
        primary = default;
        return false;
    }

    /// <summary>The topmost active button whose rectangle holds <paramref name="point"/>.</summary>
    public Button? ButtonAt(Vector2 point)
    {
        UiOrder.Collect(engine, order);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var rect = order[i];
            if (rect.GetComponent<Button>() is { } button && button.IsActiveAndEnabled && rect.Contains(point)) return button;
        }
        return null;
    }

    private void PickObject(Vector2 point)
    {
        LastHitObject = null;
        if (Camera.Main(engine) is not { } camera) return;
        var (origin, direction) = camera.ScreenPointToRay(point);
        if (!engine.Physics.Raycast(origin, direction, out var hit, camera.FarClip)) return;
        var target = hit.Collider.GameObject;
        LastHitObject = target;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsActiveAndEnabled) engine.Lifecycle.Call(component, static c => c.RunPointerDown(), "pointer-down");
        }
    }
}
