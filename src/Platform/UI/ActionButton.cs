namespace Packdrift.Platform;

/// <summary>
/// Lets a bound action press the button on its object, as the restart key presses the Restart button:
/// only while the button could be clicked and no menu holds the focus, whose own buttons come first.
/// </summary>
public sealed class ActionButton : Component
{
    [Setting]
    public GameAction Action;

    protected override void OnUpdate()
    {
        if (!Input.GetActionDown(Action) || Engine.Pointer.Focus.Scope is not null) return;
        if (GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button) button.Click();
    }
}
