using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Keyboard and gamepad reach for menus, run by the pointer router right after it each frame. The
/// topmost active <see cref="FocusScope"/> holds the focus on one of its buttons: the arrows and the
/// pad's cross move it to the nearest button that way, the mouse moves it to the button under the
/// pointer, and Enter, Space or the pad's bottom button click the focused one; the pad's B clicks the
/// scope's way back. Without a scope nothing is focused, so keys steer the game as usual.
/// </summary>
public sealed class UiFocus(Engine engine)
{
    private readonly List<ScreenRect> order = [];
    private readonly List<Button> buttons = [];
    private FocusScope? scope;
    private Vector2 lastMouse;

    public Button? Focused { get; private set; }

    /// <summary>The scope now in charge, if any.</summary>
    public FocusScope? Scope => scope.Alive();

    public void Route(Button? hovered)
    {
        var top = TopScope();
        var input = engine.Input;
        if (top != scope.Alive() || top is null)
        {
            // Dropping dead ones as well: an unloaded scene must not stay reachable from here.
            scope = top;
            SetFocus(top is null ? null : Default(top));
            // A screen opens on its first button wherever the mouse rests, even where it went while no
            // screen was up (steering the pack): only a move made with the screen up takes the focus.
            lastMouse = input.MousePosition;
        }
        if (top is null) return;
        CollectButtons(top);
        if (Focused.Alive() is not { } focused || !buttons.Contains(focused)) SetFocus(Default(top));
        // Only a moving mouse takes the focus, so a pointer resting on a button does not fight the keys.
        if (hovered is not null && buttons.Contains(hovered) && input.MousePosition != lastMouse) SetFocus(hovered);
        lastMouse = input.MousePosition;
        if (Direction(input) is { } way && Focused.Alive() is { } from && Nearest(from, way) is { } next) SetFocus(next);
        if (Pressed(input) && Focused.Alive() is { } target) target.Click();
        else if (input.GetGamepadButtonDown(PadButtons.East) && top.Back.Alive() is { Interactable: true, IsActiveAndEnabled: true } back) back.Click();
    }

    private static Vector2? Direction(Input input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(PadButtons.Up)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(PadButtons.Down)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(PadButtons.Left)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(PadButtons.Right)) return Vector2.UnitX;
        return null;
    }

    private static bool Pressed(Input input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(PadButtons.South);

    private void SetFocus(Button? button)
    {
        if (Focused.Alive() is { } old) old.IsFocused = false;
        Focused = button;
        if (button is not null) button.IsFocused = true;
    }

    private FocusScope? TopScope()
    {
        UiOrder.Collect(engine, order);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].GetComponent<FocusScope>() is { IsActiveAndEnabled: true } found) return found;
        }
        return null;
    }

    private void CollectButtons(FocusScope within)
    {
        buttons.Clear();
        foreach (var rect in order)
        {
            if (rect.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button && IsInside(rect.Transform, within.Transform)) buttons.Add(button);
        }
    }

    private Button? Default(FocusScope within)
    {
        CollectButtons(within);
        if (within.First.Alive() is { } first && buttons.Contains(first)) return first;
        return buttons.Count > 0 ? buttons[0] : null;
    }

    /// <summary>The button whose centre lies most nearly the given way from <paramref name="from"/>'s centre.</summary>
    private Button? Nearest(Button from, Vector2 way)
    {
        var origin = from.Rect?.Box.Center ?? Vector2.Zero;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in buttons)
        {
            if (button == from || button.Rect is not { } rect) continue;
            var offset = rect.Box.Center - origin;
            var along = Vector2.Dot(offset, way);
            if (along <= 1f) continue;
            // Straight ahead beats a little closer but off to the side.
            var across = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }

    private static bool IsInside(Transform node, Transform root)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }
}
