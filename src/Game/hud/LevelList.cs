using System.Globalization;
using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The title's list of levels: every level reached so far (1 to the stored level), ten to a page in two
/// columns read down, each a button with its best result (won or lost, the cars the pack finished with,
/// the time left) or "Not played yet". Pressing one raises <see cref="Picked"/> with its level. The
/// list opens on the page of the stored level, ringed; Earlier and Later (or the pad's shoulders) turn
/// the pages.
/// </summary>
public sealed class LevelList : Component
{
    public const int RowsPerColumn = 5;
    public const int Columns = 2;
    public const int PerPage = RowsPerColumn * Columns;

    /// <summary>Room between two rows and between the columns, in canvas units.</summary>
    private const float Gap = 10f;

    [Setting]
    private GameObject? _screen;

    [Setting]
    private FocusScope? _focus;

    /// <summary>Where the rows go: its top left corner is the first row's.</summary>
    [Setting]
    private ScreenRect? _rows;

    /// <summary>One row: a button with the labels Number, Outcome and Detail under it.</summary>
    [Setting]
    private GameObject? _rowTemplate;

    [Setting]
    private TextLabel? _pageText;

    [Setting]
    private Button? _previousButton;

    [Setting]
    private Button? _nextButton;

    [Setting]
    private Button? _backButton;

    /// <summary>The outcome's colours; the word itself says it too.</summary>
    [Setting]
    private Rgba _wonColor = Rgba.White;

    [Setting]
    private Rgba _lostColor = Rgba.White;

    [Setting]
    private Rgba _unplayedColor = Rgba.White;

    private readonly List<Row> rows = [];
    private int lastLevel = 1;
    private int page;

    /// <summary>Raised with the level of the row pressed.</summary>
    public event Action<int>? Picked;

    /// <summary>Raised when the player backs out: the Back button, Esc or the pad's B.</summary>
    public event Action? Closed;

    public bool IsOpen => _screen is { ActiveInHierarchy: true };

    /// <summary>The page shown, from 0.</summary>
    public int Page => page;

    public int PageCount => (lastLevel + PerPage - 1) / PerPage;

    /// <summary>The levels on the rows shown now, in the order the rows are read.</summary>
    public IEnumerable<int> ShownLevels => rows.Where(r => r.Button.GameObject.ActiveSelf).Select(r => r.Level);

    /// <summary>Shows levels 1 to <paramref name="reached"/>, on the page of <paramref name="ringed"/>, which takes the ring.</summary>
    public void Open(int reached, int ringed)
    {
        lastLevel = Math.Max(1, reached);
        ringed = Math.Clamp(ringed, 1, lastLevel);
        _screen?.SetActive(true);
        ShowPage((ringed - 1) / PerPage, ringed);
    }

    public void Close()
    {
        if (!IsOpen) return;
        _screen?.SetActive(false);
        Closed?.Invoke();
    }

    public void PreviousPage() => TurnTo(page - 1);

    public void NextPage() => TurnTo(page + 1);

    /// <summary>The row button of <paramref name="level"/> while its page shows; null otherwise.</summary>
    public Button? RowOf(int level) => rows.FirstOrDefault(r => r.Level == level && r.Button.GameObject.ActiveSelf)?.Button;

    protected override void OnCreate()
    {
        _previousButton?.AddListener(PreviousPage);
        _nextButton?.AddListener(NextPage);
        _backButton?.AddListener(Close);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(PadButtons.East)) Close();
        else if (Input.GetGamepadButtonDown(PadButtons.LeftShoulder)) PreviousPage();
        else if (Input.GetGamepadButtonDown(PadButtons.RightShoulder)) NextPage();
    }

    private void TurnTo(int to)
    {
        if (to < 0 || to >= PageCount || to == page) return;
        // The ring stays on the same place of the page, or the last row where the last page is short.
        var at = rows.FindIndex(r => r.Button == Engine.Pointer.Focus.Focused);
        var first = to * PerPage + 1;
        ShowPage(to, at < 0 ? first : Math.Min(first + at, lastLevel));
    }

    private void ShowPage(int shown, int ringed)
    {
        page = shown;
        MakeRows();
        var first = page * PerPage + 1;
        for (var i = 0; i < rows.Count; i++)
        {
            var level = first + i;
            rows[i].Button.GameObject.SetActive(level <= lastLevel);
            if (level <= lastLevel) Fill(rows[i], level);
        }
        _previousButton?.GameObject.SetActive(page > 0);
        _nextButton?.GameObject.SetActive(page < PageCount - 1);
        if (_pageText is not null) _pageText.Text = PageCount > 1 ? string.Format(CultureInfo.InvariantCulture, "Page {0} of {1}", page + 1, PageCount) : "";
        // The ring goes there as the list opens, or when the button it was on is gone from the page.
        if (_focus is not null && RowOf(ringed) is { } button) _focus.First = button;
    }

    private void Fill(Row row, int level)
    {
        row.Level = level;
        row.Number?.Text = string.Format(CultureInfo.InvariantCulture, "<b>Level {0}</b>", level);
        var best = BestResults.Read(Engine, level);
        if (row.Outcome is { } outcome)
        {
            outcome.Text = best is null ? "Not played yet" : best.Value.Won ? "<b>Won</b>" : "<b>Lost</b>";
            outcome.Color = best is null ? _unplayedColor : best.Value.Won ? _wonColor : _lostColor;
            // Alone on its row, the outcome sits in the middle of it.
            if (outcome.GetComponent<ScreenRect>() is { } rect) rect.AnchoredPosition = best is null ? row.OutcomeHome - new Vector2(0f, row.DetailDrop) : row.OutcomeHome;
        }
        row.Detail?.Text = best is { } b ? Describe(b) : "";
    }

    /// <summary>"42 cars, 00:12 left".</summary>
    public static string Describe(BestResult best) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}, {2} left", best.Cars, best.Cars == 1 ? "car" : "cars", TimerTextHandler.Format(best.TimeLeft));

    private void MakeRows()
    {
        if (rows.Count > 0 || _rowTemplate is null || _rows.Alive() is not { } parent) return;
        for (var i = 0; i < PerPage; i++)
        {
            var made = Instantiate(_rowTemplate, parent.Transform);
            made.Name = string.Format(CultureInfo.InvariantCulture, "Row {0}", i + 1);
            if (made.GetComponent<Button>() is not { } button || made.GetComponent<ScreenRect>() is not { } rect)
            {
                Log.Error($"LevelList on '{GameObject.Path}': its row template '{_rowTemplate.Name}' needs a button and a screen rect; the list has no rows.");
                Destroy(made);
                return;
            }
            var (column, line) = (i / RowsPerColumn, i % RowsPerColumn);
            rect.AnchoredPosition = new Vector2(column * (rect.SizeDelta.X + Gap), -line * (rect.SizeDelta.Y + Gap));
            var row = new Row(button, Label(made, "Number"), Label(made, "Outcome"), Label(made, "Detail"));
            button.AddListener(() => Picked?.Invoke(row.Level));
            rows.Add(row);
        }
    }

    private static TextLabel? Label(GameObject row, string name) => row.Transform.Find(name)?.GameObject.GetComponent<TextLabel>();

    /// <summary>One row of the page and the level it shows now.</summary>
    private sealed class Row
    {
        public Row(Button button, TextLabel? number, TextLabel? outcome, TextLabel? detail)
        {
            Button = button;
            Number = number;
            Outcome = outcome;
            Detail = detail;
            var outcomeRect = outcome?.GetComponent<ScreenRect>();
            var detailRect = detail?.GetComponent<ScreenRect>();
            OutcomeHome = outcomeRect?.AnchoredPosition ?? Vector2.Zero;
            DetailDrop = outcomeRect is null || detailRect is null ? 0f : (button.Rect!.SizeDelta.Y - outcomeRect.SizeDelta.Y) / 2f + OutcomeHome.Y;
        }

        public Button Button { get; }

        public TextLabel? Number { get; }

        public TextLabel? Outcome { get; }

        public TextLabel? Detail { get; }

        public Vector2 OutcomeHome { get; }

        /// <summary>How far the outcome moves down to sit in the middle of the row.</summary>
        public float DetailDrop { get; }

        public int Level { get; set; }
    }
}
