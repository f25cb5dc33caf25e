using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The scale of the screens the window draws by hand (the load error, the start-up banner): laid out as the
/// game's canvases are, 960 units across and 720 high, so they grow with the player's text size by the same rule.
/// </summary>
internal static class HandDrawnScale
{
    public static float Of(Engine engine) =>
        UiScale.PixelsPerUnit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), engine.TextScale, 720f, 960f, 540f);
}
