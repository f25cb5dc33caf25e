using Packdrift.Platform;

/// <summary>
/// Moves the player along the scenes: from the logo to the loading scene, from there to the level of
/// the stored level number (or the arcade scene chosen instead), and from a level to the next one (or
/// the same again) at the scene end.
/// </summary>
public sealed class SceneSystem : Component
{
    /// <summary>Build index of the first level scene; 0 is the logo, 1 the loading scene.</summary>
    public const int FirstLevelBuildIndex = 2;

    public const float LogoSeconds = 1f;
    public const float LoadingDelaySeconds = 0.5f;

    private static SceneSystem? current;

    /// <summary>After a match, wait and load the next level in the background instead of at once.</summary>
    [Setting]
    private bool interstitialLoadingScene;

    /// <summary>Every level plays in the first level scene.</summary>
    [Setting]
    private bool singleSceneGame;

    [Setting]
    public SceneTypes sceneType;

    /// <summary>The first live scene system; a second one in a scene keeps working but does not take this.</summary>
    public static SceneSystem? instance
    {
        get => current.Alive();
        private set => current = value;
    }

    /// <summary>Build index of the level scene for the stored level number.</summary>
    public int SceneToLoad()
    {
        if (PlaySession.Of(Engine).Arcade is { } arcade) return BuildIndexOf(Engine, arcade);
        if (singleSceneGame) return FirstLevelBuildIndex;
        // A versus match borrows its arena's scene and leaves the level number alone.
        if (VersusSession.Of(Engine).Setup is { } versus) return VersusSession.ArenaSceneIndex(Engine, versus.Arena);
        return LevelSceneIndex(Engine, PreferenceManager.CurrentLevel());
    }

    /// <summary>How many level scenes the build holds: every scene after the loading scene but the arcade ones.</summary>
    public static int LevelSceneCount(Engine engine)
    {
        var count = 0;
        for (var i = FirstLevelBuildIndex; i < engine.Scenes.SceneCount; i++)
        {
            if (!ArcadeScenes.Contains(engine.Scenes.ScenePath(i))) count++;
        }
        return count;
    }

    /// <summary>Build index of the level scene that plays level <paramref name="level"/>: the levels cycle, stepping over the arcade scenes, which never join in.</summary>
    public static int LevelSceneIndex(Engine engine, int level)
    {
        var levelScenes = LevelSceneCount(engine);
        if (levelScenes <= 0) throw new InvalidOperationException("The build has no level scenes after the logo and loading scenes.");
        // C#'s % truncates and takes the dividend's sign, as the level mapping wants.
        var nth = (level - 1) % levelScenes;
        if (nth < 0) return FirstLevelBuildIndex + nth;
        for (var i = FirstLevelBuildIndex; ; i++)
        {
            if (ArcadeScenes.Contains(engine.Scenes.ScenePath(i))) continue;
            if (nth-- == 0) return i;
        }
    }

    /// <summary>Build index of the scene file <paramref name="scenePath"/>, which the build must list.</summary>
    public static int BuildIndexOf(Engine engine, string scenePath)
    {
        var scenes = engine.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            if (scenes.ScenePath(i) == scenePath) return i;
        }
        throw new InvalidOperationException($"The build ({LevelLoader.BuildFile}) does not list the scene \"{scenePath}\".");
    }

    public void LoadLevel()
    {
        if (interstitialLoadingScene) StartRoutine(LoadGameScene());
        else Engine.Scenes.LoadScene(SceneToLoad());
    }

    public void RestartGame() => LoadLevel();

    public void SceneEndSceneSystem() => LoadLevel();

    public void SetEvents(bool enable)
    {
        if (enable) EventManager.OnSceneEnd += SceneEndSceneSystem;
        else EventManager.OnSceneEnd -= SceneEndSceneSystem;
    }

    public void SceneLoader()
    {
        switch (sceneType)
        {
            case SceneTypes.Logo:
                StartRoutine(LoadLoadingScene());
                break;
            case SceneTypes.Loading:
                // A plain start in the window waits on the title screen, which asks for the level once chosen.
                if (!TitleMenu.Holds(Engine)) LoadLevelFromLoading();
                break;
            case SceneTypes.Game:
                EventManager.SceneStartEvent();
                break;
        }
    }

    /// <summary>The loading scene's way on: the level of the level number, after a short wait, loaded in the background.</summary>
    public void LoadLevelFromLoading() => StartRoutine(LoadGameScene());

    public IEnumerator<Wait?> LoadLoadingScene()
    {
        yield return Wait.Seconds(LogoSeconds);
        Engine.Scenes.LoadScene(1);
    }

    public IEnumerator<Wait?> LoadGameScene()
    {
        yield return Wait.Seconds(LoadingDelaySeconds);
        var load = Engine.Scenes.LoadSceneAsync(SceneToLoad());
        if (load is null) yield break;
        while (load.Progress < 1f && load.Error is null) yield return Wait.EndOfFrame;
    }

    protected override void OnCreate()
    {
        instance ??= this;
        SetEvents(true);
    }

    protected override void OnStart() => SceneLoader();

    protected override void OnDisable() => SetEvents(false);

    // A system switched off in the level data subscribed at creation but is never disabled; without this
    // its handler would outlive its scene and load levels from the next one.
    protected override void OnDestroy() => SetEvents(false);
}
