namespace Packdrift.Desktop;

/// <summary>The layers <see cref="SceneRenderer"/> draws a frame in, in order.</summary>
[Flags]
public enum SceneLayers
{
    None = 0,
    Solids = 1,
    Shadows = 2,
    Ribbons = 4,
    Sparks = 8,
    All = Solids | Shadows | Ribbons | Sparks,
}
