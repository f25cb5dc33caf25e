using Packdrift.Platform;

/// <summary>
/// Shows whose a label, pointer or board row is by more than colour: its image takes the pack's shape
/// (<see cref="PackMarks"/>) and, unless told to keep its own, the pack's colour in the player's palette,
/// every frame, so a palette changed mid-match shows at once. The pack is the one the object sits under
/// (a label), the one a pointer points to, or the one the board gives the row.
/// </summary>
public sealed class PackMark : Component, IIndicatorContent
{
    /// <summary>The image drawn in the pack's shape.</summary>
    [Setting]
    private Image? _shape;

    /// <summary>Whether the shape takes the pack's colour; off, it keeps its own (a light mark on the pack's colour).</summary>
    [Setting]
    private bool _shapeTinted = true;

    private GroupController? pack;

    public GroupController? Pack
    {
        get => pack.Alive();
        set
        {
            pack = value;
            Show();
        }
    }

    void IIndicatorContent.OnIndicatorCreated(GameObject target) =>
        Pack ??= target.GetComponentInParent<GroupController>();

    protected override void OnStart()
    {
        pack ??= GetComponentInParent<GroupController>();
        Show();
    }

    protected override void OnLateUpdate() => Show();

    private void Show()
    {
        if (Pack is not { } shown || _shape is null) return;
        _shape.Shape = shown.Mark;
        if (_shapeTinted) _shape.Color = shown.GetColor();
    }
}
