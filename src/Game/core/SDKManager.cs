using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// Connects the game to the social platform: starts its SDK (or reports the app active again), stops
/// scaled time while the platform hides the game, and writes one log line when a level starts and one
/// when the player leaves it through the scene end, naming the level and the result.
/// </summary>
public sealed class SDKManager : Component
{
    private static SDKManager? current;

    public static SDKManager? instance
    {
        get => current.Alive();
        private set => current = value;
    }

    public void SetEvents(bool enable)
    {
        if (enable)
        {
            EventManager.OnSceneStart += SceneStartSDKManager;
            EventManager.OnSceneEnd += SceneEndSDKManager;
        }
        else
        {
            EventManager.OnSceneStart -= SceneStartSDKManager;
            EventManager.OnSceneEnd -= SceneEndSDKManager;
        }
    }

    public void SceneStartSDKManager() => Log.Info("Event Debug Level Start Level_" + Number(PreferenceManager.CurrentLevel()));

    public void SceneEndSDKManager()
    {
        if (GameManager.Instance is { didWin: true }) WinSDKManager();
        else FailSDKManager();
    }

    /// <summary>The next button has already stored the raised number, so the level just won is one less.</summary>
    public void WinSDKManager() => Log.Info("Event Debug Level Win Level_" + Number(PreferenceManager.CurrentLevel() - 1));

    public void FailSDKManager() => Log.Info("Event Debug Level Fail Level_" + Number(PreferenceManager.CurrentLevel()));

    public void InitCallback() => InitDone();

    /// <summary>Showing the game always gives back full speed, whatever the scale was before it was hidden.</summary>
    public void OnHideGame(bool isGameShown) => ShowOrHide(isGameShown);

    public void TestFunction(string text) => Log.Info(text);

    // The SDK keeps its callbacks for the whole run; static ones do not hold the first scene's manager alive.
    private static void InitDone()
    {
        var engine = Engine.Current;
        if (engine is null) return;
        if (engine.Sdk.IsInitialized) engine.Sdk.ReportAppActivation();
        else engine.Log.Info("The social platform's SDK failed to initialise; the game runs without it.");
    }

    private static void ShowOrHide(bool isGameShown)
    {
        if (Engine.Current is { } engine) engine.Time.TimeScale = isGameShown ? 1f : 0f;
    }

    protected override void OnCreate()
    {
        instance ??= this;
        SetEvents(true);
        var sdk = Engine.Sdk;
        if (sdk.IsInitialized) sdk.ReportAppActivation();
        else sdk.Initialize(InitDone, ShowOrHide);
    }

    protected override void OnDisable() => SetEvents(false);

    // A manager switched off in the level data subscribed at creation but is never disabled: it would
    // go on writing log lines for every later scene.
    protected override void OnDestroy() => SetEvents(false);

    private static string Number(int level) => level.ToString("D3", CultureInfo.InvariantCulture);
}
