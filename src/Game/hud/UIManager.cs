/*
 * Binds a scene's screens to the match by position, not by name. On creation the first live
 * manager takes the static slot and subscribes to the win and lose events, and a later one
 * destroys its own object. At start the lookup runs first, because choosing the canvas and wiring
 * the buttons both work on the fields it fills. After that the code only reacts: an event switches
 * on a result screen, and a button press moves the level number, ends the scene or restarts the
 * game. Unsubscribing happens on disable and again on destroy.
 */
using Packdrift.Platform;

/// <summary>
/// The whole screen tree of a scene under one root: it finds its canvases and buttons by their place
/// below <see cref="gameCanvas"/>, shows the canvas that fits the scene type, shows the result
/// backgrounds when the player confirms a win or a loss, and wires the next, restart and retry buttons.
/// </summary>
public sealed class UIManager : Component
{
    private static UIManager? current;

    /// <summary>
    /// The root that every path is counted from. It must be set before OnStart, or each lookup logs
    /// an error and leaves its field null.
    /// </summary>
    [Setting]
    public GameObject? gameCanvas;

    [Setting]
    public GameObject? innerJoystick;

    [Setting]
    public GameObject? outerJoystick;

    /// <summary>
    /// From here to levelNumberText the fields are overwritten by ReferenceSetter. A hole in the
    /// tree leaves its field null, so code that uses them has to allow for that.
    /// </summary>
    public GameObject? logoCanvas;
    public GameObject? loadingCanvas;
    public GameObject? inGameCanvas;
    public GameObject? nonRestrictedInGameCanvas;
    public GameObject? winGameBackground;
    public GameObject? loseGameBackfround;
    public GameObject? levelEndBackGround;
    public GameObject? storeBackground;
    public GameObject? unlockedItemBackground;
    public GameObject? bannerBackground;
    public Button? storeOpenButton;
    public Button? storeCloseButton;
    public Button? restartButton;
    public Button? skipLevelButton;
    public GameObject? settingsTab;
    public Button? settingsButton;
    public GameObject? totalCoinParentObject;
    public TextLabel? totalCoinText;
    public GameObject? restrictedInGameCanvas;
    public GameObject? preGameParent;
    public Button? startButtonFullScreen;
    public Button? startButtonSmall;
    public GameObject? preGameTutorialParent;
    public GameObject? inGameParent;
    public GameObject? inGameProgressPrent;
    public GameObject? healthBarParent;
    public GameObject? endGameParent;
    public GameObject? winGameParent;
    public Button? nexLevelButton;
    public GameObject? loseGameParent;
    public Button? loseLevelButton;
    public GameObject? unlockedItemParent;
    public GameObject? storeParent;
    public GameObject? tutorialParent;
    public TextLabel? levelNumberText;

    public static UIManager? instance
    {
        // Alive() keeps a destroyed manager from being handed out, so it cannot block the next one
        // in OnCreate.
        get => current.Alive();
        private set => current = value;
    }

    /// <summary>Finds every screen of the tree by its child path under <see cref="gameCanvas"/>.</summary>
    public void ReferenceSetter()
    {
        // Each number is a child index counted from zero, so "2/0/1" is the root's third child,
        // then its first, then that one's second. Adding, removing or reordering objects in the
        // tree shifts these paths, and a shifted path can find the wrong object without any error.
        logoCanvas = Find("0");
        loadingCanvas = Find("1");
        inGameCanvas = Find("2");
        nonRestrictedInGameCanvas = Find("2/0");
        winGameBackground = Find("2/0/0/0");
        loseGameBackfround = Find("2/0/0/1");
        levelEndBackGround = Find("2/0/0/2");
        storeBackground = Find("2/0/0/3");
        unlockedItemBackground = Find("2/0/0/4");
        bannerBackground = Find("2/0/0/5");
        storeOpenButton = FindButton("2/0/1/0");
        storeCloseButton = FindButton("2/0/1/1");
        restartButton = FindButton("2/0/1/2");
        skipLevelButton = FindButton("2/0/1/3");
        settingsTab = Find("2/0/1/4");
        settingsButton = FindButton("2/0/1/4/1");
        totalCoinParentObject = Find("2/0/2");
        totalCoinText = FindText("2/0/2/1");
        restrictedInGameCanvas = Find("2/1");
        preGameParent = Find("2/1/0");
        startButtonFullScreen = FindButton("2/1/0/0");
        startButtonSmall = FindButton("2/1/0/1");
        preGameTutorialParent = Find("2/1/0/2");
        inGameParent = Find("2/1/1");
        inGameProgressPrent = Find("2/1/1/0");
        healthBarParent = Find("2/1/1/1");
        endGameParent = Find("2/1/2");
        winGameParent = Find("2/1/2/0");
        nexLevelButton = FindButton("2/1/2/0/0");
        loseGameParent = Find("2/1/2/1");
        loseLevelButton = FindButton("2/1/2/1/0");
        // One step deeper than the win and lose parents: this takes the first child of
        // endGameParent's third child.
        unlockedItemParent = Find("2/1/2/2/0");
        storeParent = Find("2/1/3");
        tutorialParent = Find("2/1/5");
        levelNumberText = FindText("2/1/4/0/1");
    }

    /// <summary>Shows the one top canvas that belongs to the scene type; a scene of no type keeps the level data's state.</summary>
    public void CanvasSetter()
    {
        // Without a scene system the type counts as None, and the canvases stay as they are.
        var type = SceneSystem.instance?.sceneType ?? SceneTypes.None;
        if (type == SceneTypes.None) return;
        logoCanvas?.SetActive(type == SceneTypes.Logo);
        loadingCanvas?.SetActive(type == SceneTypes.Loading);
        inGameCanvas?.SetActive(type == SceneTypes.Game);
    }

    /// <summary>Gives each of the three buttons exactly one handler added by code; handlers wired in level data stay.</summary>
    public void ButtonSetter()
    {
        if (nexLevelButton is { } next)
        {
            // Clearing first keeps a repeated call from stacking handlers; with two, one press
            // would raise the level by two.
            next.RemoveAllListeners();
            next.AddListener(NextLevelPressed);
        }
        if (restartButton is { } restart)
        {
            restart.RemoveAllListeners();
            restart.AddListener(RestartPressed);
        }
        if (loseLevelButton is { } retry)
        {
            retry.RemoveAllListeners();
            // Retry ends the scene without touching the level number, unlike the next button.
            retry.AddListener(EventManager.SceneEndEvent);
        }
    }

    /// <summary>
    /// Subscribe once only, since a second call with true would add each handler twice. Removing a
    /// handler that is not there does nothing, so calls with false may repeat.
    /// </summary>
    public void EventSetter(bool enable)
    {
        if (enable)
        {
            EventManager.OnWin += LevelWinUIManager;
            EventManager.OnLose += LevelLoseUIManager;
        }
        else
        {
            EventManager.OnWin -= LevelWinUIManager;
            EventManager.OnLose -= LevelLoseUIManager;
        }
    }

    /// <summary>
    /// The background and the result panel sit in different branches (2/0 and 2/1), so each needs
    /// switching on.
    /// </summary>
    public void LevelWinUIManager()
    {
        winGameBackground?.SetActive(true);
        winGameParent?.SetActive(true);
    }

    public void LevelLoseUIManager()
    {
        loseGameBackfround?.SetActive(true);
        loseGameParent?.SetActive(true);
    }

    protected override void OnCreate()
    {
        if (instance is { } other && other != this)
        {
            Destroy(GameObject);
            // Leaving here keeps the duplicate from subscribing or taking the slot.
            return;
        }
        instance = this;
        EventSetter(true);
    }

    protected override void OnStart()
    {
        ReferenceSetter();
        CanvasSetter();
        ButtonSetter();
    }

    protected override void OnDisable() => EventSetter(false);

    // One switched off in the level data subscribed at creation but is never disabled.
    protected override void OnDestroy()
    {
        EventSetter(false);
        // A destroyed duplicate also comes through here; the check keeps it from clearing the slot
        // of the manager that stays.
        if (current == this) current = null;
    }

    private static void NextLevelPressed()
    {
        // The new number is stored before the scene end event, so whatever that event runs already
        // reads it: from level 4 it finds 5.
        PreferenceManager.SetCurrentLevel(PreferenceManager.CurrentLevel() + 1);
        EventManager.SceneEndEvent();
    }

    private static void RestartPressed() => SceneSystem.instance?.RestartGame();

    /// <summary>
    /// Walks one child index at a time from the root. A missing root or an index past the last
    /// child logs the full path and gives null; a part that is not a number throws.
    /// </summary>
    private GameObject? Find(string path)
    {
        var node = gameCanvas.Alive()?.Transform;
        foreach (var part in path.Split('/'))
        {
            var index = int.Parse(part, System.Globalization.CultureInfo.InvariantCulture);
            if (node is null || index >= node.Children.Count)
            {
                // The tree is level data; name the hole so a designer can mend it.
                Log.Error($"UIManager on '{GameObject.Name}': the screen tree has nothing at {path} under its game canvas.");
                return null;
            }
            node = node.Children[index];
        }
        return node?.GameObject;
    }

    /// <summary>
    /// Null has two causes, each logged once: Find reports a missing object, Missing reports an
    /// object without the component.
    /// </summary>
    private Button? FindButton(string path) => Find(path) is { } obj ? obj.GetComponent<Button>() ?? Missing<Button>(path, "button") : null;

    private TextLabel? FindText(string path) => Find(path) is { } obj ? obj.GetComponent<TextLabel>() ?? Missing<TextLabel>(path, "text label") : null;

    private T? Missing<T>(string path, string kind) where T : class
    {
        Log.Error($"UIManager on '{GameObject.Name}': the object at {path} under its game canvas has no {kind}.");
        return null;
    }
}
