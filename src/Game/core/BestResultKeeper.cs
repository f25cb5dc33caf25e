using Packdrift.Platform;

/// <summary>
/// At the end of each match a person plays (<see cref="PlaySession.KeepsBestResults"/>), offers how it
/// ended to the level's best result, or the arcade mode's (<see cref="BestResults"/>): won or lost, the cars the player's pack
/// finished with and the time left on the clock.
/// </summary>
public sealed class BestResultKeeper : Component
{
    private bool lost;
    private bool kept;

    protected override void OnEnable()
    {
        Actions.OnLose.Subscribe(MarkLost);
        Actions.OnLevelEnd.Subscribe(Keep);
    }

    protected override void OnDisable()
    {
        Actions.OnLose.Unsubscribe(MarkLost);
        Actions.OnLevelEnd.Unsubscribe(Keep);
    }

    // The loss is raised just before the end; a win on the clock is raised only after it.
    private void MarkLost() => lost = true;

    private void Keep()
    {
        if (kept || !PlaySession.Of(Engine).KeepsBestResults || GameLoop.Instance is not { } loop) return;
        kept = true;
        var player = Engine.FindObjectsOfType<GroupController>(includeInactive: true).FirstOrDefault(g => g.IsPlayer);
        var cars = lost ? 0 : player?.GetCurrentAmount() ?? 0;
        var timeLeft = (int)MathF.Round(MathF.Max(0f, loop.GetTime()));
        // A time-out the board decides against the player is raised only after the end, so the loop is
        // asked; that pack held out to the last with its cars, which is the loss to beat.
        var result = new BestResult(!lost && !loop.LostOnTheBoard, cars, timeLeft);
        if (PlaySession.Of(Engine).Arcade is { } arcade) BestResults.OfferArcade(Engine, ArcadeScenes.BestName(arcade), result);
        else BestResults.Offer(Engine, PreferenceManager.CurrentLevel(), result);
    }
}
