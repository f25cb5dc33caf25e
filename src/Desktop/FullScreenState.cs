using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>F11 or Alt+Enter flips the stored full-screen setting; the window follows the setting, wherever it was changed.</summary>
internal sealed class FullScreenState
{
    // Null until the window first shows: it opens windowed, so only a full-screen setting needs a toggle then.
    private bool? shown;

    /// <param name="windowShown">False before the first frame: a hidden window cannot go full screen.</param>
    public void Follow(Engine engine, bool windowShown)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || RaylibInput.AltEnterPressed()) PlayerSettings.SetFullScreen(engine, !PlayerSettings.FullScreen(engine));
        if (!windowShown) return;
        var wanted = PlayerSettings.FullScreen(engine);
        if (shown == wanted) return;
        var first = shown is null;
        shown = wanted;
        if (first && !wanted) return;
        Raylib.ToggleBorderlessWindowed();
    }
}
