namespace Packdrift.Platform;

/// <summary>
/// Places every enabled <see cref="OffScreenIndicator"/> once per frame, after the camera rig has placed
/// the camera, so an indicator always points from this frame's view.
/// </summary>
public sealed class OffScreenIndicators : IEngineSystem
{
    private readonly List<OffScreenIndicator> widgets = [];

    public int Count => widgets.Count;

    SystemOrder IEngineSystem.Order => SystemOrder.Overlay;

    void IEngineSystem.LateUpdate()
    {
        // Placing only shows or hides indicator objects, which never signs a widget in or out mid-walk.
        for (var i = 0; i < widgets.Count; i++) widgets[i].Place();
    }

    internal void Add(OffScreenIndicator widget)
    {
        if (!widgets.Contains(widget)) widgets.Add(widget);
    }

    internal void Remove(OffScreenIndicator widget) => widgets.Remove(widget);
}
