using Packdrift.Platform;

namespace ZentGames.SaveSystem;

/// <summary>
/// Tells whether the primary mouse button or a touch went down this frame. Registered as an engine
/// system by whatever samples input (the desktop backend, or a test's script).
/// </summary>
public interface IPrimaryPressSource : IEngineSystem
{
    bool PrimaryPressedThisFrame { get; }
}
