using Packdrift.Platform;

namespace Packdrift.Layout.Tests;

/// <summary>Stands in for a pack body: it takes its layout from level data the way a pack does.</summary>
public sealed class LayoutHolder : Component
{
    [Setting] public CarPositionsHolder? Layout;
}
