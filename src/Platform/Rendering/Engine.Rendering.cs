namespace Packdrift.Platform;

public sealed partial class Engine
{
    /// <summary>The mesh renderers that are enabled on active objects now.</summary>
    public RendererSet Renderers { get; } = new();
}
