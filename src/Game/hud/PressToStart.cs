using Packdrift.Platform;

/// <summary>
/// Waits on the pre-game screen for the player's first tap: a click or touch anywhere, a key, or a
/// gamepad button. The tap raises the game-start event once, which hides the pre-game screen and brings
/// up the steering hint along the bottom: until then the pre-game screen has the how-to-play card or its
/// prompt beside the pack, and the hint would cover more of the arena. A tap on the pause screen belongs
/// to its buttons and starts nothing.
/// </summary>
public sealed class PressToStart : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    [Setting]
    private GameObject? _preGameCanvas;

    [Setting]
    private GameObject? _steeringHint;

    /// <summary>The player's own tap started the match; raised just before the game-start event. A match started for them (a picture, a headless run) raises none.</summary>
    public readonly BroadcastEvent Tapped = new();

    public void TaskOnGameStart()
    {
        _preGameCanvas?.SetActive(false);
        _steeringHint?.SetActive(true);
    }

    protected override void OnEnable()
    {
        EventManager.OnGameStart += TaskOnGameStart;
        if (_preGameCanvas.Alive() is { ActiveSelf: true }) _steeringHint?.SetActive(false);
    }

    protected override void OnDisable() => EventManager.OnGameStart -= TaskOnGameStart;

    protected override void OnUpdate()
    {
        if (_preGameCanvas.Alive() is not { ActiveInHierarchy: true }) return;
        if (GetComponent<PauseMenu>() is { IsOpen: true } || !WasTapped()) return;
        Tapped.Raise();
        EventManager.GameStartEvent();
    }

    private bool WasTapped()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        // The pause key pauses instead (Esc, the pad's start button, or what is bound to them).
        if (Input.GetActionDown(GameAction.Pause)) return false;
        foreach (var key in Keys)
        {
            // The function keys belong to the window (F11 is full screen), and a modifier alone is no tap:
            // it is the start of Alt+Enter, Alt+Tab or a player reaching for a shortcut.
            if (key is not ((>= Key.F1 and <= Key.F12) or (>= Key.LeftShift and <= Key.RightControl) or Key.LeftAlt or Key.RightAlt or Key.CapsLock) && Input.GetKeyDown(key)) return true;
        }
        for (var button = 0; button < PadButtons.Count; button++)
        {
            if (Input.GetGamepadButtonDown(button)) return true;
        }
        return false;
    }
}
