using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// The title screen, over the loading scene of a plain start in the window (<see cref="PlaySession.TitleDue"/>):
/// Continue plays the stored level, Levels lists every level reached with its best result and plays the one
/// pressed in place of the stored level (which that never lowers), Crowd plays the crowd arena, Versus opens
/// the join screen of a match on one screen, Settings opens the pause menu's own settings screen, Quit quits.
/// Mouse, keys and pad all reach it; Esc or the pad's B backs out of the list
/// and the settings. Without a title due it hides at once and the loading scene goes on as it always has.
/// </summary>
public sealed class TitleMenu : Component
{
    [Setting]
    private GameObject? _main;

    [Setting]
    private FocusScope? _mainFocus;

    [Setting]
    private Button? _continueButton;

    /// <summary>Names the level Continue plays.</summary>
    [Setting]
    private TextLabel? _continueLevel;

    [Setting]
    private Button? _levelsButton;

    /// <summary>Plays the crowd arena, an arcade mode outside the level cycle.</summary>
    [Setting]
    private Button? _crowdButton;

    [Setting]
    private Button? _settingsButton;

    [Setting]
    private Button? _versusButton;

    [Setting]
    private VersusJoin? _versusJoin;

    [Setting]
    private Button? _quitButton;

    [Setting]
    private LevelList? _levelList;

    /// <summary>The scene's pause menu, whose settings screen the title shows.</summary>
    [Setting]
    private PauseMenu? _pauseMenu;

    /// <summary>The loading bar, hidden while the title waits: nothing loads until the player chooses.</summary>
    [Setting]
    private GameObject? _loadingScreen;

    private bool settingsShown;

    /// <summary>Whether the loading scene waits for the title: one is due this run and the scene has one.</summary>
    public static bool Holds(Engine engine) => PlaySession.Of(engine).TitleDue && engine.FindObjectOfType<TitleMenu>() is not null;

    public bool IsSettingsOpen => _pauseMenu?.SettingsScreen is { ActiveInHierarchy: true };

    /// <summary>Plays the stored level.</summary>
    public void Continue() => Play(null);

    /// <summary>Plays <paramref name="level"/> in place of the stored level, as <c>--level</c> would.</summary>
    public void PlayLevel(int level) => Play(level);

    /// <summary>Plays the crowd arena in place of the levels; the stored level and its flow are left as they are.</summary>
    public void PlayCrowd() => Play(null, ArcadeScenes.Crowd);

    public void ShowLevels()
    {
        if (_levelList is null) return;
        _main?.SetActive(false);
        var stored = PreferenceManager.StoredLevel(Engine);
        _levelList.Open(stored, stored);
    }

    public void ShowSettings()
    {
        if (_pauseMenu?.SettingsScreen is not { } settings) return;
        // The settings screen sits with the pause screen under the match's canvas, which the loading scene
        // hides; it comes over here, so the title and the pause menu show one screen, worked by one menu.
        settings.Transform.SetParent(Transform, keepWorld: false);
        if (_mainFocus is not null) _mainFocus.First = _settingsButton;
        // The card is not quite opaque: the title's own lines would show through it.
        _main?.SetActive(false);
        settingsShown = true;
        _pauseMenu.ShowSettings();
    }

    public void Quit() => Engine.Quit();

    /// <summary>Opens the versus join screen, with the players of the match just played when there was one.</summary>
    public void ShowVersus()
    {
        if (_versusJoin is null) return;
        _main?.SetActive(false);
        _versusJoin.Open(VersusSession.Of(Engine).Setup);
    }

    /// <summary>Hides the title for the loading bar: a match is on its way.</summary>
    public void ShowLoading()
    {
        GameObject.SetActive(false);
        _loadingScreen?.SetActive(true);
    }

    protected override void OnCreate()
    {
        _continueButton?.AddListener(Continue);
        _levelsButton?.AddListener(ShowLevels);
        _crowdButton?.AddListener(PlayCrowd);
        _settingsButton?.AddListener(ShowSettings);
        _quitButton?.AddListener(Quit);
        _versusButton?.AddListener(ShowVersus);
        if (_versusJoin is not null) _versusJoin.Closed += BackFromVersus;
        if (_levelList is null) return;
        _levelList.Picked += PlayLevel;
        _levelList.Closed += BackFromLevels;
    }

    protected override void OnStart()
    {
        if (!PlaySession.Of(Engine).TitleDue)
        {
            GameObject.SetActive(false);
            return;
        }
        _main?.SetActive(true);
        // The scene lists the title after the screen tree, which has shown its loading canvas by now.
        _loadingScreen?.SetActive(false);
        if (_continueLevel is not null) _continueLevel.Text = "Level " + PreferenceManager.StoredLevel(Engine).ToString(CultureInfo.InvariantCulture);
        if (VersusSession.Of(Engine).JoinScreenDue) ShowVersus();
    }

    protected override void OnUpdate()
    {
        if (IsSettingsOpen && (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(PadButtons.East))) _pauseMenu!.HideSettings();
        // The settings screen closes itself (its Back button is the pause menu's), so the title looks for it.
        if (settingsShown && !IsSettingsOpen)
        {
            settingsShown = false;
            _main?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (_versusJoin is not null) _versusJoin.Closed -= BackFromVersus;
        if (_levelList is null) return;
        _levelList.Picked -= PlayLevel;
        _levelList.Closed -= BackFromLevels;
    }

    private void BackFromLevels()
    {
        if (_mainFocus is not null) _mainFocus.First = _levelsButton;
        _main?.SetActive(true);
    }

    private void BackFromVersus()
    {
        VersusSession.Of(Engine).End();
        VersusSession.Of(Engine).JoinScreenDue = false;
        if (_mainFocus is not null) _mainFocus.First = _versusButton;
        _main?.SetActive(true);
    }

    private void Play(int? level, string? arcade = null)
    {
        VersusSession.Of(Engine).End();
        var session = PlaySession.Of(Engine);
        session.PickedLevel = level;
        session.Arcade = arcade;
        session.TitleDue = false;
        GameObject.SetActive(false);
        _loadingScreen?.SetActive(true);
        SceneSystem.instance?.LoadLevelFromLoading();
    }
}
