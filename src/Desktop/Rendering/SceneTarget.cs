using System.Numerics;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Where the world is drawn: straight onto the window at full size, or, when the frame budget asks for
/// fewer pixels, into a smaller picture of the same shape that is then stretched over the window with
/// smooth filtering. The UI is drawn after it onto the window itself, at full size, so text and icons
/// stay sharp whatever size the world was drawn at. The smaller picture is made when first needed and
/// again only when its size changes.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;
    private bool drawing;

    /// <summary>The size in pixels the world is drawn at for a window of <paramref name="screen"/> pixels: each side times <paramref name="scale"/>, at least one pixel.</summary>
    public static Vector2 SizeFor(Vector2 screen, float scale)
    {
        if (!(scale < 1f)) return screen;
        return new Vector2(MathF.Max(1, MathF.Round(screen.X * scale)), MathF.Max(1, MathF.Round(screen.Y * scale)));
    }

    /// <summary>Starts the world's drawing at <paramref name="size"/>, cleared to <paramref name="background"/>; the window itself when that is its whole size.</summary>
    public void Begin(Vector2 size, Vector2 screen, Color background)
    {
        drawing = size != screen;
        if (!drawing)
        {
            Raylib.ClearBackground(background);
            return;
        }
        var (width, height) = ((int)size.X, (int)size.Y);
        if (!loaded || texture.Texture.Width != width || texture.Texture.Height != height)
        {
            Unload();
            texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the world's drawing and, if it went into the smaller picture, stretches that over the window.</summary>
    public void End(Vector2 screen)
    {
        if (!drawing) return;
        Raylib.EndTextureMode();
        // Copied as it is: blended, the picture's alpha (which the see-through shadows and sparks have
        // lowered in places) would let the window's own clear colour through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run bottom up, so the source is read with a negative height.
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        drawing = false;
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }
}
