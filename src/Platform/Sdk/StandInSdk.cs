namespace Packdrift.Platform;

/// <summary>
/// The desktop's stand-in for the social platform: it initialises at once (or fails, when told to, for
/// tests) and reports the game hidden while its window is away (minimised, or without the focus it once
/// had) and shown when it is back. The window sets <see cref="WindowShown"/> before each frame; the
/// change reaches the game in that frame, after its physics steps and before any update runs.
/// </summary>
public sealed class StandInSdk : ISocialSdk, IEngineSystem
{
    private Action<bool>? visibilityChanged;
    private bool reportedShown = true;

    /// <summary>Makes the next initialisation fail.</summary>
    public bool FailInitialization { get; set; }

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    /// <summary>Whether the platform shows the game; the window keeps it up to date.</summary>
    public bool WindowShown { get; set; } = true;

    public void Initialize(Action onInitialized, Action<bool> onVisibilityChanged)
    {
        IsInitialized = !FailInitialization;
        if (IsInitialized) visibilityChanged = onVisibilityChanged;
        onInitialized();
    }

    public void ReportAppActivation() => Activations++;

    void IEngineSystem.BeforeUpdate()
    {
        if (WindowShown == reportedShown) return;
        reportedShown = WindowShown;
        visibilityChanged?.Invoke(reportedShown);
    }
}
