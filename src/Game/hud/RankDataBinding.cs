using Packdrift.Platform;

/// <summary>One row of the standings board: the pack, its name and amount labels, and the last count it reported.</summary>
public sealed class RankDataBinding
{
    private readonly TextLabel _rankingText;
    private readonly TextLabel _rankingName;

    public RankDataBinding(GroupController groupController, TextLabel rankingText, TextLabel rankingName, string name, BroadcastEvent<int> onValueChanged)
    {
        GroupController = groupController;
        _rankingText = rankingText;
        _rankingName = rankingName;
        Name = name;
        _rankingName.Text = name;
        onValueChanged.Subscribe(UpdateText);
    }

    public string Name { get; }

    /// <summary>The last count the pack reported; 0 until its first report.</summary>
    public int CurrentAmount { get; private set; }

    public GroupController GroupController { get; }

    /// <summary>The row's own object: the parent of its amount label.</summary>
    public Transform Row => _rankingText.Transform.Parent ?? _rankingText.Transform;

    public TextLabel NameLabel => _rankingName;

    public TextLabel AmountLabel => _rankingText;

    public void UpdateText(int amount)
    {
        CurrentAmount = amount;
        _rankingText.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Puts the row at <paramref name="childIndex"/> among the board's rows (first is the top).</summary>
    public void UpdateChildPosition(int childIndex) => Row.SetSiblingIndex(childIndex);
}
