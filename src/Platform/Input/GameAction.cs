namespace Packdrift.Platform;

/// <summary>What a player binds keys and a pad button to in the settings. Stored by name, so the names stay.</summary>
public enum GameAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Pause,

    /// <summary>Puts a pack that lies on its side back on its wheels.</summary>
    Upright,

    /// <summary>Plays the level again from the start.</summary>
    Restart,
}
