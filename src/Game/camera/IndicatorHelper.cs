using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// The content of a pack's off-screen indicator: the pointer tinted in the pack's colour and the pack's
/// live-car count. The indicator widget on the pack body hands it the pack when it makes the indicator;
/// from then on the count follows the pack's identity for as long as both objects live.
/// </summary>
public sealed class IndicatorHelper : Component, IIndicatorContent
{
    private CarGroupController? _carGroupController;

    [Setting] private TextLabel? _count;

    private RawImage? _indicatorImage;

    /// <summary>The pack pointed to; writing it colours the pointer, shows the count and follows the count from then on.</summary>
    public CarGroupController? CarGroupController
    {
        get => _carGroupController.Alive();
        set
        {
            _carGroupController = value;
            SetColor();
        }
    }

    /// <summary>The colour the pointer was given, for tests and the window.</summary>
    public Rgba? PointerColor => _indicatorImage?.Color;

    void IIndicatorContent.OnIndicatorCreated(GameObject target)
    {
        if (target.GetComponent<CarGroupController>() is { } pack) CarGroupController = pack;
    }

    public void UpdateCount(int amount)
    {
        if (_count is not null) _count.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    private void SetColor()
    {
        _indicatorImage = GetComponent<RawImage>();
        // The identity sits on the pack root, the parent of the pack body.
        if (_carGroupController.Alive()?.Transform.Parent?.GameObject.GetComponent<GroupController>() is not { } group) return;
        if (_indicatorImage is not null) _indicatorImage.Color = group.GetColor();
        UpdateCount(group.CarGroupController?.GetAliveCarCount() ?? 0);
        group.OnCarCountChanged.Subscribe(UpdateCount);
    }
}
