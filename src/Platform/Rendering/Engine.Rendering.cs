namespace Packdrift.Platform;

public sealed partial class Engine
{
    /// <summary>The mesh renderers that are enabled on active objects now.</summary>
    public ComponentList<MeshRenderer> Renderers { get; } = new();

    /// <summary>
    /// Every mesh name the drawing side can draw, handed over by the host, so a misspelt name in level
    /// data is reported when its renderer is created; null (headless tests) checks nothing.
    /// </summary>
    public IReadOnlySet<string>? KnownMeshes { get; set; }

    /// <summary>
    /// Paints by model name that the drawing side gives a model in place of its own while its renderer
    /// keeps white: the game's choice of colours for the packs' cars. Empty draws every model in its own paint.
    /// </summary>
    public Dictionary<string, Rgba> ModelPaints { get; } = new(StringComparer.Ordinal);
}
