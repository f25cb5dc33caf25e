using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>Whether the window is there for the player: away when minimised, or when it lost the focus it once had (a display without a window manager never gives it).</summary>
internal sealed class WindowFocus
{
    private bool hadFocus;

    public bool IsThere()
    {
        var focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        return !Raylib.IsWindowMinimized() && !(hadFocus && !focused);
    }
}
