namespace Packdrift.Platform;

/// <summary>Loads scenes of the build order by index, at once or in the background.</summary>
public sealed partial class SceneManager
{
    internal void ApplyPendingLoad()
    {
    }
}
