using Packdrift.Platform;

/// <summary>One place of the bindings table: shows the key or pad button bound there, and clicked, has the table wait for a new one.</summary>
public sealed class BindingCell : Component
{
    [Setting]
    public GameAction Action;

    [Setting]
    public BindingSlot Slot;

    [Setting]
    private TextLabel? _label;

    /// <summary>How a control reads in a cell: a key by its name, a pad button as its glyph.</summary>
    public static string Shown(InputControl control) => control.Kind switch
    {
        ControlKind.Key => ControlNames.Of(control),
        ControlKind.PadButton => $"<size=30><pad={(PadGlyph)control.PadButton}></size>",
        _ => "-",
    };

    /// <summary>Writes what the cell holds, or that it waits for a press.</summary>
    public void Show(InputBindings bindings, bool waiting)
    {
        if (_label is not null) _label.Text = waiting ? "<b>...</b>" : Shown(bindings[Action, Slot]);
    }

    protected override void OnCreate()
    {
        if (GetComponent<Button>() is { } button) button.AddListener(() => GetComponentInParent<BindingsPanel>()?.Listen(this));
    }
}
