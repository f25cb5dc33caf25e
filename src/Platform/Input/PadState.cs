using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// What one of the further gamepads holds (the second to the fourth; the first has its own fields in
/// <see cref="InputSnapshot"/>, which every menu and solo play read): its buttons and its left stick.
/// Only a versus seat bound to that pad reads it.
/// </summary>
public sealed class PadState
{
    /// <summary>Buttons held, under the engine's numbers (<see cref="PadButtons"/>).</summary>
    public HashSet<int> ButtonsHeld { get; } = [];

    /// <summary>The left stick, each axis in [-1, 1], up positive.</summary>
    public Vector2 Stick { get; set; }

    public bool IsAtRest => ButtonsHeld.Count == 0 && Stick == Vector2.Zero;

    public void Clear()
    {
        ButtonsHeld.Clear();
        Stick = Vector2.Zero;
    }

    public void CopyTo(PadState other)
    {
        other.ButtonsHeld.Clear();
        other.ButtonsHeld.UnionWith(ButtonsHeld);
        other.Stick = Stick;
    }
}
