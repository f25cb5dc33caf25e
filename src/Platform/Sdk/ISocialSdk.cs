namespace Packdrift.Platform;

/// <summary>The calls the game makes into a social platform's SDK: start it, and report that the app came to the front.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitialized"/> runs when the attempt is over (ask
    /// <see cref="IsInitialized"/> how it went); <paramref name="onVisibilityChanged"/> runs whenever the
    /// platform shows (true) or hides (false) the game from then on.
    /// </summary>
    void Initialize(Action onInitialized, Action<bool> onVisibilityChanged);

    void ReportAppActivation();
}
