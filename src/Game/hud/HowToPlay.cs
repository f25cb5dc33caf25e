using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The how-to-play card and its short form, the prompt. A level's pre-game screen shows the card until the
/// player has once started a match with it up, by their own tap (kept in the preferences as
/// <see cref="SeenKey"/>), and the prompt from then on. The pause menu brings the card back over a veil,
/// with a Back button. Card and prompt keep beside the player's pack themselves (<see cref="BesidePack"/>).
/// </summary>
public sealed class HowToPlay : Component
{
    public const string SeenKey = "TutorialSeen";

    /// <summary>The card's screen: shown for the pre-game or from the pause menu.</summary>
    [Setting]
    private GameObject? _screen;

    /// <summary>The card, which keeps beside the player's pack on the pre-game screen and sits in the middle over the paused match.</summary>
    [Setting]
    private ScreenRect? _card;

    /// <summary>Darkens the match behind the card when the pause menu shows it.</summary>
    [Setting]
    private GameObject? _veil;

    /// <summary>Makes the card's Back button reachable by keys; on only while the pause menu shows it.</summary>
    [Setting]
    private FocusScope? _focus;

    [Setting]
    private GameObject? _backButton;

    /// <summary>A line on the pre-game card that says where to find it again.</summary>
    [Setting]
    private GameObject? _note;

    /// <summary>The short form on the pre-game screen of a player who has seen the card.</summary>
    [Setting]
    private GameObject? _prompt;

    [Setting]
    private PressToStart? _pressToStart;

    private bool matchStarted;
    private bool onPreGame;

    public bool IsOpen => _screen is { ActiveSelf: true };

    /// <summary>The pause menu shows the card now.</summary>
    public bool IsOpenFromPause { get; private set; }

    /// <summary>Whether the player has once started a match with the card up.</summary>
    public static bool Seen(Engine engine) => engine.Preferences.GetInt(SeenKey, 0) != 0;

    /// <summary>Shows the card over the paused match, with its Back button.</summary>
    public void OpenFromPause()
    {
        IsOpenFromPause = true;
        Show(fromPause: true);
    }

    /// <summary>Takes the card off the pause menu: back to the pre-game card if the match has not started under it, else away.</summary>
    public void CloseFromPause()
    {
        IsOpenFromPause = false;
        if (onPreGame) Show(fromPause: false);
        else _screen?.SetActive(false);
    }

    protected override void OnEnable()
    {
        EventManager.OnGameStart += MatchStarted;
        _pressToStart?.Tapped.Subscribe(PlayerStarted);
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStart -= MatchStarted;
        _pressToStart?.Tapped.Unsubscribe(PlayerStarted);
    }

    protected override void OnStart()
    {
        // Only a level has a pre-game screen; the logo and loading scenes share this screen tree.
        if (SceneSystem.instance is not { sceneType: SceneTypes.Game } || matchStarted) return;
        var first = !Seen(Engine);
        onPreGame = first;
        if (first) Show(fromPause: false);
        _prompt?.SetActive(!first);
    }

    private void Show(bool fromPause)
    {
        _screen?.SetActive(true);
        _veil?.SetActive(fromPause);
        _backButton?.SetActive(fromPause);
        _note?.SetActive(!fromPause);
        if (_focus is not null) _focus.Enabled = fromPause;
        if (_card?.GetComponent<BesidePack>() is { } beside) beside.Enabled = !fromPause;
        if (!fromPause || _card is null) return;
        _card.AnchorMin = _card.AnchorMax = _card.Pivot = new Vector2(0.5f, 0.5f);
        _card.AnchoredPosition = Vector2.Zero;
        _card.Transform.LocalScale = Vector3.One;
    }

    private void PlayerStarted()
    {
        if (onPreGame) Engine.Preferences.SetInt(SeenKey, 1);
    }

    private void MatchStarted()
    {
        matchStarted = true;
        onPreGame = false;
        if (!IsOpenFromPause) _screen?.SetActive(false);
    }
}
