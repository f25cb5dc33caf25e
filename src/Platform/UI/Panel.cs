namespace Packdrift.Platform;

/// <summary>A backdrop for a group of widgets: a rounded rectangle of colour behind its children.</summary>
public sealed class Panel : Graphic
{
    /// <summary>Corner radius in canvas units.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float CornerRadius = 12f;
}
