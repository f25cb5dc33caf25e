using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// The versus join screen, opened from the title: how many players (2 to 4) and which level's arena, and
/// the seats, each taken by a press on a device (see <see cref="DeviceStick.JoinPressed"/>) and given up by
/// another. Free seats go to computer packs when the fill is on, or are left out. Start (or Enter) plays
/// the match once enough people sit; Back (or Esc, or a pad's B while that pad has no seat) returns to the title. It reads the devices itself, as
/// the menus' own ring would move with the very arrows that join a seat.
/// </summary>
public sealed class VersusJoin : Component
{
    private static readonly SeatDevice[] Devices = [SeatDevice.LeftKeys, SeatDevice.RightKeys, SeatDevice.Pad, SeatDevice.Pad2, SeatDevice.Pad3, SeatDevice.Pad4];

    [Setting] private TextLabel? _players;
    [Setting] private TextLabel? _arena;
    [Setting] private TextLabel[] _seats = [];
    [Setting] private TextLabel? _fill;
    [Setting] private Button? _fewerButton;
    [Setting] private Button? _moreButton;
    [Setting] private Button? _previousArenaButton;
    [Setting] private Button? _nextArenaButton;
    [Setting] private Button? _fillButton;
    [Setting] private Button? _startButton;
    [Setting] private Button? _backButton;

    private JoinRoster roster = new(JoinRoster.FewestPlayers);
    private int arena = 1;
    private bool fillWithComputers = true;
    private int openedFrame = -1;

    /// <summary>The screen was left by Back or Esc.</summary>
    public event Action? Closed;

    public JoinRoster Roster => roster;

    public int Arena => arena;

    public bool FillWithComputers => fillWithComputers;

    /// <summary>Whether Start plays: two people, or one when computers fill the other seats.</summary>
    public bool CanStart => roster.Joined >= (fillWithComputers ? 1 : 2);

    /// <summary>Shows the screen, with the seats of <paramref name="last"/> (the match just played) when given.</summary>
    public void Open(VersusSetup? last)
    {
        roster = new JoinRoster(Math.Clamp(last?.Seats.Count ?? JoinRoster.FewestPlayers, JoinRoster.FewestPlayers, JoinRoster.MostPlayers));
        foreach (var seat in last?.Seats ?? [])
        {
            if (seat.Human && seat.Device != SeatDevice.Computer) roster.Join(seat.Device);
        }
        arena = Math.Clamp(last?.Arena ?? 1, 1, Math.Max(1, VersusSession.ArenaCount(Engine)));
        fillWithComputers = last is null || last.Seats.Any(s => !s.Human) || last.Seats.Count == roster.Joined;
        // The press that opened the screen is no join.
        openedFrame = Time.FrameCount;
        GameObject.SetActive(true);
        Refresh();
    }

    public void ChangePlayers(int by)
    {
        var players = Math.Clamp(roster.Players + by, JoinRoster.FewestPlayers, JoinRoster.MostPlayers);
        if (players == roster.Players) return;
        var seated = roster.Seats.OfType<SeatDevice>().ToList();
        roster = new JoinRoster(players);
        foreach (var device in seated) roster.Join(device);
        Refresh();
    }

    public void ChangeArena(int by)
    {
        var count = Math.Max(1, VersusSession.ArenaCount(Engine));
        arena = ((arena - 1 + by) % count + count) % count + 1;
        Refresh();
    }

    public void ToggleFill()
    {
        fillWithComputers = !fillWithComputers;
        Refresh();
    }

    /// <summary>Plays the match, when enough people sit: the arena loads as the level would, with the seats.</summary>
    public void StartMatch()
    {
        if (!CanStart) return;
        VersusSession.Of(Engine).Begin(new VersusSetup(arena, roster.Seating(fillWithComputers)));
        VersusSession.Of(Engine).JoinScreenDue = false;
        PlaySession.Of(Engine).TitleDue = false;
        GameObject.SetActive(false);
        Engine.FindObjectOfType<TitleMenu>(includeInactive: true)?.ShowLoading();
        SceneSystem.instance?.LoadLevelFromLoading();
    }

    public void Back()
    {
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    protected override void OnCreate()
    {
        _fewerButton?.AddListener(() => ChangePlayers(-1));
        _moreButton?.AddListener(() => ChangePlayers(1));
        _previousArenaButton?.AddListener(() => ChangeArena(-1));
        _nextArenaButton?.AddListener(() => ChangeArena(1));
        _fillButton?.AddListener(ToggleFill);
        _startButton?.AddListener(StartMatch);
        _backButton?.AddListener(Back);
    }

    protected override void OnUpdate()
    {
        if (Time.FrameCount == openedFrame) return;
        var changed = false;
        var backOut = false;
        foreach (var device in Devices)
        {
            // A pad's B gives its seat up first; pressed again, unseated, it backs out as in every menu.
            backOut |= DeviceStick.BackPressed(Input, device) && roster.SeatOf(device) is null;
            if (DeviceStick.LeavePressed(Input, device)) changed |= roster.Leave(device);
            else if (DeviceStick.JoinPressed(Input, device)) changed |= roster.Join(device) is not null;
        }
        if (changed) Refresh();
        if (Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(PadButtons.Start)) StartMatch();
        else if (Input.GetKeyDown(Key.Escape) || backOut) Back();
    }

    private void Refresh()
    {
        if (_players is not null) _players.Text = roster.Players.ToString(CultureInfo.InvariantCulture) + " players";
        if (_arena is not null) _arena.Text = "Arena " + arena.ToString(CultureInfo.InvariantCulture);
        if (_fill is not null) _fill.Text = "Computers fill free seats: " + (fillWithComputers ? "on" : "off");
        for (var i = 0; i < _seats.Length; i++)
        {
            var name = "P" + (i + 1).ToString(CultureInfo.InvariantCulture);
            _seats[i].Text = i >= roster.Players ? ""
                : roster.Seats[i] is { } device ? $"{name}: {DeviceName(device)}"
                : $"{name}: {(fillWithComputers ? "free (computer)" : "free")}";
        }
        if (_startButton is not null) _startButton.Interactable = CanStart;
    }

    private static string DeviceName(SeatDevice device) => device switch
    {
        SeatDevice.LeftKeys => "keyboard, {SteerKeys}",
        SeatDevice.RightKeys => "keyboard, {SteerSecondKeys}",
        SeatDevice.Pad => "pad 1",
        SeatDevice.Pad2 => "pad 2",
        SeatDevice.Pad3 => "pad 3",
        SeatDevice.Pad4 => "pad 4",
        _ => "computer",
    };
}
