using Packdrift.Platform;

/// <summary>
/// The final standings on the result panel: when the level ends, one line per pack in rank order, "name -
/// count" in the pack's colour, and the death mark of every place whose pack reported no cars last.
/// </summary>
public sealed class EndGameRank : Component
{
    /// <summary>One label per place, the first place first.</summary>
    [Setting] private TextLabel[] _rankTexts = [];

    /// <summary>One mark per place, shown when that place's pack has no cars; expected to start inactive.</summary>
    [Setting] private GameObject[] _deathImages = [];

    /// <summary>Switched on once the lines are filled, so the standings never show empty.</summary>
    [Setting] private GameObject? _panel;

    /// <summary>The standings' panel, which the result cards keep clear of.</summary>
    public GameObject? Panel => _panel;

    protected override void OnEnable() => Actions.OnLevelEnd.Subscribe(SetRanks);

    protected override void OnDisable() => Actions.OnLevelEnd.Unsubscribe(SetRanks);

    public void SetRanks()
    {
        if (RankUIHandler.Instance is not { } board) return;
        var ranks = board.GetEndGameRanks();
        // A level with more packs than places would lose lines; they are left off rather than failing the end.
        var places = Math.Min(ranks.Count, _rankTexts.Length);
        if (ranks.Count > places) Log.Warning($"Final standings on \"{GameObject.Path}\" have {_rankTexts.Length} places for {ranks.Count} packs; the last ones are left off.");
        for (var i = 0; i < places; i++)
        {
            var rank = ranks[i];
            if (_rankTexts[i].Alive() is not { } text) continue;
            text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} - {1}", rank.Name, rank.GroupController.GetCurrentAmount());
            text.Color = rank.GroupController.GetColor();
            if (rank.CurrentAmount == 0 && i < _deathImages.Length) _deathImages[i].Alive()?.SetActive(true);
        }
        _panel.Alive()?.SetActive(true);
    }
}
