/// <summary>The ways a match ends.</summary>
public enum MatchEnding
{
    /// <summary>The clock ran out with the player's pack still driving: a win.</summary>
    WinByTime,

    /// <summary>The last rival pack was taken out: a win.</summary>
    WinByRivalsOut,

    /// <summary>The player's pack lost its last car.</summary>
    LossByDeath,

    /// <summary>The clock ran out with a rival pack ahead of the player's, where the board decides (the crowd arena): a loss.</summary>
    LossByRank,
}
