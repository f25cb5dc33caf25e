using System.Globalization;
using Packdrift.Platform;

/// <summary>The content of a pack's off-screen indicator: tinted in the pack's colour, showing the pack's count.</summary>
public sealed class IndicatorHelper : Component, IIndicatorContent
{
    private CarGroupController? _carGroupController;

    [Setting]
    private TextLabel? _count;

    private RawImage? _indicatorImage;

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

    private void SetColor()
    {
        _indicatorImage = GetComponent<RawImage>();
        if (_carGroupController?.Transform.Parent?.GameObject.GetComponent<GroupController>() is not { } group) return;
        if (_indicatorImage is not null) _indicatorImage.Color = group.GetColor();
        UpdateCount(group.CarGroupController?.GetAliveCarCount() ?? 0);
        // Kept for the life of both objects; a second assignment subscribes again.
        group.OnCarCountChanged.Subscribe(UpdateCount);
    }
}
