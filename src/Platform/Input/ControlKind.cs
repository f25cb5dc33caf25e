/*
 * Tags a control's kind, so key slots and pad slots can refuse the other's.
 */
namespace Packdrift.Platform;

public enum ControlKind
{
    None,
    Key,
    PadButton,
}
