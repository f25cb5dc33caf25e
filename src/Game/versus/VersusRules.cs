/// <summary>
/// When a versus match is decided by its packs (the clock decides it otherwise, as in solo play): once
/// fewer people's packs drive than it takes to go on, two, or one when only one person sat down. The
/// rival packs of the arena and the computer's seats end nothing by going.
/// </summary>
public static class VersusRules
{
    public static bool IsDecided(int people, int peopleInPlay) => peopleInPlay < Math.Min(2, people);
}
