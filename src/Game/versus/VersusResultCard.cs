using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// The card at the end of a versus match: who won, the seats ranked as the board ranked them ("P1 - 34"
/// in the pack's colour), and the ways on: Rematch plays the same arena and seats again, Change arena goes
/// back to the versus screen with the same players, Quit goes back to the title with solo play as it was.
/// </summary>
public sealed class VersusResultCard : Component
{
    [Setting] private GameObject? _screen;
    [Setting] private TextLabel? _title;
    [Setting] private TextLabel[] _rows = [];
    [Setting] private Button? _rematchButton;
    [Setting] private Button? _changeArenaButton;
    [Setting] private Button? _quitButton;

    private bool chosen;

    public bool IsShown => _screen is { ActiveInHierarchy: true };

    /// <summary>The card's lines, in order, as shown.</summary>
    public IEnumerable<string> Lines => _rows.Select(r => r.Text).Where(t => t.Length > 0);

    public void Show(IReadOnlyList<MatchStanding> standings, IReadOnlyList<GroupController> packs)
    {
        for (var i = 0; i < _rows.Length; i++)
        {
            if (i >= standings.Count)
            {
                _rows[i].Text = "";
                continue;
            }
            var row = standings[i];
            _rows[i].Text = string.Format(CultureInfo.InvariantCulture, "{0}. {1} - {2}{3}", i + 1, row.Name, row.Cars, row.Cars == 0 ? "  (out)" : "");
            if (packs.FirstOrDefault(p => p.DisplayName == row.Name) is { } pack) _rows[i].Color = pack.GetColor();
        }
        if (_title is not null) _title.Text = Headline(standings);
        _screen?.SetActive(true);
    }

    /// <summary>The card's headline: the first seat wins, unless the next holds as many cars.</summary>
    public static string Headline(IReadOnlyList<MatchStanding> standings) =>
        standings.Count == 0 ? "<b>Match over</b>"
        : standings.Count > 1 && standings[1].Cars == standings[0].Cars ? "<b>A draw!</b>"
        : $"<b>{standings[0].Name} wins!</b>";

    public void Rematch() => Leave(() => Engine.Scenes.LoadScene(VersusSession.ArenaSceneIndex(Engine, VersusSession.Of(Engine).Setup?.Arena ?? 1)));

    public void ChangeArena() => Leave(() => ToTitle(versusScreen: true));

    public void Quit() => Leave(() =>
    {
        VersusSession.Of(Engine).End();
        ToTitle(versusScreen: false);
    });

    protected override void OnCreate()
    {
        _rematchButton?.AddListener(Rematch);
        _changeArenaButton?.AddListener(ChangeArena);
        _quitButton?.AddListener(Quit);
    }

    private void Leave(Action way)
    {
        // A second press before the scene is replaced would load it twice.
        if (chosen) return;
        chosen = true;
        way();
    }

    private void ToTitle(bool versusScreen)
    {
        var session = PlaySession.Of(Engine);
        session.TitleDue = true;
        VersusSession.Of(Engine).JoinScreenDue = versusScreen;
        Engine.Scenes.LoadScene(1);
    }
}
