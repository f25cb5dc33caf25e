namespace Packdrift.Platform;

public sealed partial class Engine
{
    private ISocialSdk? sdk;

    /// <summary>The social platform's SDK; the desktop stand-in unless one is set. Set it before the first scene loads.</summary>
    public ISocialSdk Sdk
    {
        get => sdk ??= Register(new StandInSdk());
        set => sdk = Register(value);
    }

    private ISocialSdk Register(ISocialSdk value)
    {
        if (value is IEngineSystem system && !systems.Contains(system)) AddSystem(system);
        return value;
    }
}
