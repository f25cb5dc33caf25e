namespace Packdrift.Balance;

/// <summary>The ways a balance match ends.</summary>
public enum BalanceOutcome
{
    /// <summary>The clock ran out with the player's pack still driving.</summary>
    WinByTime,

    /// <summary>The last rival pack was taken out.</summary>
    WinByRivalsOut,

    /// <summary>The player's pack lost its last car.</summary>
    LossByDeath,

    /// <summary>The match had not ended when the runner's limit came (the level's clock never ran out): counted as lost.</summary>
    LossByTime,
}
