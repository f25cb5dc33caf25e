namespace Packdrift.Platform;

/// <summary>
/// The pad's buttons as the prompts draw them, written in a label's text as <c>&lt;pad=Start&gt;</c>. The
/// first sixteen are the buttons in <see cref="PadButtons"/> order; then the left stick and the cross whole.
/// </summary>
public enum PadGlyph
{
    A,
    B,
    X,
    Y,
    LB,
    RB,
    Select,
    Start,
    Up,
    Right,
    Down,
    Left,
    LT,
    RT,
    L3,
    R3,
    Stick,
    Cross,
}
