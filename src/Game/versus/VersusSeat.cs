/// <summary>
/// One seat of a versus match: its place (P1 is place 0), what steers it, and whether a person sits in it.
/// A person's seat stays a person's when the computer drives it for them (<c>--autoplay</c>): the match
/// still ends when one person's pack is left.
/// </summary>
public sealed record VersusSeat(int Index, SeatDevice Device, bool Human)
{
    /// <summary>The seat's name on the board, the labels and the result card.</summary>
    public string Name => "P" + (Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
