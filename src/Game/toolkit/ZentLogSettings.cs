using Packdrift.Platform;

namespace ZentGames;

/// <summary>Switches the toolkit's logging helpers on or off for the run when its scene is created.</summary>
public sealed class ZentLogSettings : Component
{
    [Setting] public bool LogEnabled = true;

    protected override void OnCreate() => ZentUtility.LoggingEnabled = LogEnabled;
}
