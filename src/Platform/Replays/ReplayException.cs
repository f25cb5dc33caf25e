namespace Packdrift.Platform;

/// <summary>A replay file that cannot be played: damaged, of another format version, or for a level the game no longer has.</summary>
public sealed class ReplayException(string message, Exception? inner = null) : Exception(message, inner);
