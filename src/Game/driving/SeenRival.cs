using System.Numerics;

/// <summary>
/// A rival pack as one look at the screen showed it: where it is (on screen, or guessed along its
/// off-screen pointer), the count on its label or pointer, and its speed cue, never its exact speed.
/// </summary>
/// <param name="Pack">Which pack it is, as its name and colour tell them apart; only compared, never read.</param>
/// <param name="At">Its place on the ground (x, z).</param>
/// <param name="OnScreen">Seen itself; otherwise only its pointer, and <paramref name="At"/> is a guess.</param>
/// <param name="Count">The cars its label or pointer shows.</param>
/// <param name="Order">Its cue: faster, slower or as fast as the player's pack.</param>
/// <param name="SlowerGlances">How many looks running, this one included, have shown it slower.</param>
public readonly record struct SeenRival(GroupController Pack, Vector2 At, bool OnScreen, int Count, SpeedOrder Order, int SlowerGlances);
