/// <summary>
/// How a match of a level ended, as the level list shows it: won or lost, the cars the player's pack
/// finished with and the match time still left, in shown seconds.
/// </summary>
public readonly record struct BestResult(bool Won, int Cars, int TimeLeft)
{
    /// <summary>
    /// A win beats a loss; then more cars beat fewer; then a win with more time left (the rivals gone
    /// sooner) or a loss with less (the pack held out longer) is the better one.
    /// </summary>
    public bool IsBetterThan(BestResult other)
    {
        if (Won != other.Won) return Won;
        if (Cars != other.Cars) return Cars > other.Cars;
        return Won ? TimeLeft > other.TimeLeft : TimeLeft < other.TimeLeft;
    }
}
