using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>The one drawer a bench gives its engine; the bench swaps what it draws between its rounds of measures.</summary>
internal sealed class BenchDrawer : IFrameDrawer
{
    public Action? Draw { get; set; }

    public void DrawFrame() => Draw?.Invoke();
}
