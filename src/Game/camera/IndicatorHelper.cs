using System.Globalization;
using Packdrift.Platform;

/// <summary>The content of a pack's off-screen indicator: tinted in the pack's colour (in the player's palette), showing the pack's count.</summary>
public sealed class IndicatorHelper : Component, IIndicatorContent
{
    private CarGroupController? _carGroupController;

    [Setting]
    private TextLabel? _count;

    private RawImage? _indicatorImage;
    private GroupController? group;

    /// <summary>Writing it takes the pack's colour and count and follows the count from then on.</summary>
    public CarGroupController? CarGroupController
    {
        get => _carGroupController;
        set
        {
            _carGroupController = value;
            SetColor();
        }
    }

    public void UpdateCount(int amount)
    {
        if (_count is not null) _count.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    void IIndicatorContent.OnIndicatorCreated(GameObject target) => CarGroupController = target.GetComponent<CarGroupController>();

    // Every frame as well: a palette chosen in the pause menu recolours the pointer at once.
    protected override void OnLateUpdate()
    {
        if (_indicatorImage is not null && group.Alive() is { } pack) _indicatorImage.Color = pack.GetColor();
    }

    private void SetColor()
    {
        _indicatorImage = GetComponent<RawImage>();
        group = _carGroupController?.Transform.Parent?.GameObject.GetComponent<GroupController>();
        if (group is null) return;
        if (_indicatorImage is not null) _indicatorImage.Color = group.GetColor();
        UpdateCount(group.CarGroupController?.GetAliveCarCount() ?? 0);
        // Kept for the life of both objects; a second assignment subscribes again.
        group.OnCarCountChanged.Subscribe(UpdateCount);
    }
}
