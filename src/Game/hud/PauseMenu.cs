using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// The pause screen of a level: the pause key (Esc or the pad's start button unless bound otherwise)
/// freezes the match under it, with resume, restart, the how-to-play card, settings and quit. The
/// settings screen changes the sound volume and full screen, which the preferences store keeps, and the
/// key bindings (<see cref="BindingsPanel"/>). While the screen is up, scaled time stays stopped even if
/// the platform shows the game again.
/// </summary>
public sealed class PauseMenu : Component
{
    [Setting]
    private GameObject? _pauseScreen;

    [Setting]
    private GameObject? _settingsScreen;

    /// <summary>The pause button of the match screen.</summary>
    [Setting]
    private Button? _openButton;

    [Setting]
    private Button? _resumeButton;

    [Setting]
    private Button? _restartButton;

    [Setting]
    private Button? _howToPlayButton;

    /// <summary>The card the how-to-play button shows; its Back button comes back here.</summary>
    [Setting]
    private HowToPlay? _howToPlay;

    [Setting]
    private Button? _howToPlayBackButton;

    [Setting]
    private Button? _settingsButton;

    [Setting]
    private Button? _quitButton;

    [Setting]
    private Button? _backButton;

    [Setting]
    private Button? _volumeDownButton;

    [Setting]
    private Button? _volumeUpButton;

    [Setting]
    private TextLabel? _volumeText;

    [Setting]
    private Button? _fullScreenButton;

    [Setting]
    private TextLabel? _fullScreenText;

    private float resumeScale = 1f;

    public bool IsOpen { get; private set; }

    /// <summary>The settings screen, which the title screen shows too.</summary>
    public GameObject? SettingsScreen => _settingsScreen;

    /// <summary>Freezes the match under the pause screen; only a level scene has a match to pause.</summary>
    public void Open()
    {
        if (IsOpen || SceneSystem.instance is not { sceneType: SceneTypes.Game }) return;
        IsOpen = true;
        resumeScale = Time.TimeScale > 0 ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
        _settingsScreen?.SetActive(false);
        _pauseScreen?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _pauseScreen?.SetActive(false);
        _settingsScreen?.SetActive(false);
        if (_howToPlay is { IsOpenFromPause: true } card) card.CloseFromPause();
        Time.TimeScale = resumeScale;
    }

    public void Restart()
    {
        Resume();
        SceneSystem.instance?.RestartGame();
    }

    public void Quit() => Engine.Quit();

    public void ShowSettings()
    {
        _pauseScreen?.SetActive(false);
        _settingsScreen?.SetActive(true);
        ShowValues();
    }

    public void HideSettings()
    {
        _settingsScreen?.SetActive(false);
        _pauseScreen?.SetActive(IsOpen);
    }

    public void ShowHowToPlay()
    {
        if (_howToPlay is null) return;
        _pauseScreen?.SetActive(false);
        _howToPlay.OpenFromPause();
    }

    public void HideHowToPlay()
    {
        _howToPlay?.CloseFromPause();
        _pauseScreen?.SetActive(IsOpen);
    }

    public void VolumeDown() => ChangeVolume(-PlayerSettings.VolumeStep);

    public void VolumeUp() => ChangeVolume(PlayerSettings.VolumeStep);

    public void ToggleFullScreen()
    {
        PlayerSettings.SetFullScreen(Engine, !PlayerSettings.FullScreen(Engine));
        ShowValues();
    }

    protected override void OnCreate()
    {
        Engine.Audio.Volume = PlayerSettings.Volume(Engine) / 100f;
        _openButton?.AddListener(Open);
        _resumeButton?.AddListener(Resume);
        _restartButton?.AddListener(Restart);
        _howToPlayButton?.AddListener(ShowHowToPlay);
        _howToPlayBackButton?.AddListener(HideHowToPlay);
        _settingsButton?.AddListener(ShowSettings);
        _quitButton?.AddListener(Quit);
        _backButton?.AddListener(HideSettings);
        _volumeDownButton?.AddListener(VolumeDown);
        _volumeUpButton?.AddListener(VolumeUp);
        _fullScreenButton?.AddListener(ToggleFullScreen);
    }

    protected override void OnUpdate()
    {
        if (Input.GetActionDown(GameAction.Pause))
        {
            if (!IsOpen) Open();
            else if (_settingsScreen is { ActiveSelf: true }) HideSettings();
            else if (_howToPlay is { IsOpenFromPause: true }) HideHowToPlay();
            else Resume();
        }
        // The platform gives back full speed when it shows the game again; the pause outranks it.
        if (IsOpen) Time.TimeScale = 0f;
        if (_settingsScreen is { ActiveInHierarchy: true }) ShowValues();
    }

    protected override void OnDisable()
    {
        // A paused scene that unloads must not leave the next one frozen.
        if (IsOpen) Time.TimeScale = resumeScale;
        IsOpen = false;
    }

    private void ChangeVolume(int by)
    {
        PlayerSettings.SetVolume(Engine, PlayerSettings.Volume(Engine) + by);
        Engine.Audio.Play("button");
        ShowValues();
    }

    private void ShowValues()
    {
        if (_volumeText is not null) _volumeText.Text = PlayerSettings.Volume(Engine).ToString(CultureInfo.InvariantCulture) + "%";
        if (_fullScreenText is not null) _fullScreenText.Text = PlayerSettings.FullScreen(Engine) ? "Full screen: on" : "Full screen: off";
    }
}
