namespace Packdrift.Platform;

public sealed partial class Engine
{
    /// <summary>Sounds the game asks for; the window plays them, a headless run lets them go.</summary>
    public AudioOut Audio { get; } = new();
}
