/// <summary>One pack's line of the standings, in the board's order.</summary>
/// <param name="Cars">The cars the pack holds now.</param>
/// <param name="BoardCars">The count the board last showed for it, which its order follows.</param>
public sealed record MatchStanding(string Name, int Cars, int BoardCars, bool IsPlayer);
