using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The live standings board: one row per pack, cloned when the pack joins, its name in the pack's colour
/// and its car count, the rows kept sorted by count (largest first, ties in joining order) after every
/// report. Each row carries the pack's shape (<see cref="PackMark"/>), and the player's row its mark. The
/// board hides when the level ends; the final standings read its rows through <see cref="GetEndGameRanks"/>.
/// </summary>
public sealed class RankUIHandler : Singleton<RankUIHandler>
{
    /// <summary>A row: its child 1 holds the amount label, its child 2 (or below it) the name label.</summary>
    [Setting] private GameObject? _rankRowTemplate;

    [Setting] private Transform? _rankingParent;

    /// <summary>Canvas units from one row's top to the next one's.</summary>
    [Setting(Min = 1, Max = 1000)] private float _rowStep = 44f;

    /// <summary>The child of a row shown only on the player's row.</summary>
    [Setting] private string _playerMark = "PlayerMark";

    private readonly List<RankDataBinding> _rankDataBindings = [];
    private readonly List<RankDataBinding> sorted = [];

    public IReadOnlyList<RankDataBinding> Rows => _rankDataBindings;

    public void Assign(GroupController groupController, string name, BroadcastEvent<int> onCarCountChanged)
    {
        if (_rankRowTemplate is null || _rankingParent.Alive() is not { } parent) return;
        var row = Instantiate(_rankRowTemplate, parent);
        if (row.Transform.ChildCount < 3)
        {
            Log.Error($"Board row \"{row.Path}\" needs three children (the amount label at 1, the name label at 2); the pack \"{name}\" has no row.");
            Destroy(row);
            return;
        }
        var nameLabel = row.Transform.GetChild(2).GameObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        var labelRow = nameLabel?.Transform.Parent;
        var amountLabel = labelRow is { ChildCount: > 1 } ? labelRow.GetChild(1).GameObject.GetComponent<TextLabel>() : null;
        if (nameLabel is null || amountLabel is null)
        {
            Log.Error($"Board row \"{row.Path}\" has no name label under its child 2 or no amount label beside it; the pack \"{name}\" has no row.");
            Destroy(row);
            return;
        }
        var binding = new RankDataBinding(groupController, amountLabel, nameLabel, name, onCarCountChanged);
        nameLabel.GameObject.Name = "Rank_Text(" + name + ")";
        nameLabel.Color = groupController.GetColor();
        if (row.GetComponentInChildren<PackMark>(includeInactive: true) is { } mark) mark.Pack = groupController;
        row.Transform.Find(_playerMark)?.GameObject.SetActive(groupController.IsPlayer);
        _rankDataBindings.Add(binding);
        onCarCountChanged.Subscribe(UpdateOrder);
        PlaceRows();
    }

    /// <summary>The rows best first: by last reported count, largest first; equal counts keep their joining order.</summary>
    public List<RankDataBinding> GetEndGameRanks()
    {
        var ranks = new List<RankDataBinding>(_rankDataBindings.Count);
        SortInto(ranks);
        return ranks;
    }

    public void UpdateOrder(int amount)
    {
        SortInto(sorted);
        for (var i = 0; i < sorted.Count; i++) sorted[i].UpdateChildPosition(i);
        PlaceRows();
    }

    // Every frame: a palette chosen in the pause menu recolours the names at once.
    protected override void OnLateUpdate()
    {
        foreach (var binding in _rankDataBindings)
        {
            if (binding.GroupController.Alive() is { } pack) binding.NameLabel.Color = pack.GetColor();
        }
    }

    protected override void OnEnable() => Actions.OnLevelEnd.Subscribe(DisableRanks);

    protected override void OnDisable() => Actions.OnLevelEnd.Unsubscribe(DisableRanks);

    private void DisableRanks() => _rankingParent.Alive()?.GameObject.SetActive(false);

    /// <summary>Stacks the board's rows from the top in sibling order.</summary>
    private void PlaceRows()
    {
        if (_rankingParent.Alive() is not { } parent) return;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<ScreenRect>() is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -i * _rowStep);
        }
    }

    /// <remarks>An insertion sort, which is stable, into a reused list: the board re-sorts on every count report.</remarks>
    private void SortInto(List<RankDataBinding> into)
    {
        into.Clear();
        foreach (var binding in _rankDataBindings)
        {
            var at = into.Count;
            while (at > 0 && into[at - 1].CurrentAmount < binding.CurrentAmount) at--;
            into.Insert(at, binding);
        }
    }
}
