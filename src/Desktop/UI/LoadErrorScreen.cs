using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// What the window shows when a scene fails to load: the error (file, object path, field) over the scene
/// that kept running (if any: a first scene has none), the file on disk it is about, with Retry, which
/// reads the scene and its templates from disk again, and Quit. The mouse, the arrows or Tab with Enter
/// or Space, and the gamepad's cross with A all reach both buttons.
/// </summary>
public sealed class LoadErrorScreen(UiRenderer ui)
{
    private const int Retry = 0;
    private const int Quit = 1;
    private int focused = Retry;

    /// <summary>True once the player chose Quit.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>Reads this frame's keys and clicks; call once per frame while a load has failed.</summary>
    public void Update(Engine engine)
    {
        var (retryBox, quitBox) = Buttons(engine);
        var mouse = Raylib.GetMousePosition();
        if (Raylib.GetMouseDelta() != Vector2.Zero)
        {
            if (Raylib.CheckCollisionPointRec(mouse, retryBox)) focused = Retry;
            else if (Raylib.CheckCollisionPointRec(mouse, quitBox)) focused = Quit;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) focused = Retry;
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) focused = Quit;
        if (Raylib.IsKeyPressed(KeyboardKey.Tab)) focused = 1 - focused;
        var chosen = -1;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) chosen = focused;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            if (Raylib.CheckCollisionPointRec(mouse, retryBox)) chosen = Retry;
            else if (Raylib.CheckCollisionPointRec(mouse, quitBox)) chosen = Quit;
        }
        if (chosen == Retry) engine.Scenes.ReloadNow();
        if (chosen == Quit) QuitChosen = true;
    }

    public void Draw(Engine engine)
    {
        var scenes = engine.Scenes;
        // The very file that was read, whichever copy of the assets that is, so the designer opens the right one.
        var file = scenes.LastErrorFile ?? Path.Combine(scenes.Loader.AssetRoot, scenes.FailedScenePath ?? "");
        var message = scenes.LastError ?? "";
        var what = scenes.FailedSceneIndex is null ? "scene" : "level";
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scale = HandDrawnScale.Of(engine);
        Raylib.DrawRectangle(0, 0, width, height, new Color(12, 14, 22, 235));
        var left = 60 * scale;
        var textWidth = width - 2 * left;
        ui.DrawText(RichText.Parse($"<b>This {what} could not be loaded</b>"), new Rectangle(left, 90 * scale, textWidth, 60 * scale), 44 * scale, scale, new Rgba(1f, 0.55f, 0.45f), TextAlign.Left);
        ui.DrawText([new RichTextRun(file, null, null, false, false)], new Rectangle(left, 150 * scale, textWidth, 36 * scale), 26 * scale, scale, new Rgba(0.75f, 0.8f, 0.9f), TextAlign.Left);
        var y = 210 * scale;
        var lineSize = 24 * scale;
        var (retryBox, quitBox) = Buttons(engine);
        // The lines stop above the hint and the buttons: a long message at a large text size is cut, and the console has it whole.
        var room = Math.Max(1, (int)((retryBox.Y - (16 + 32 + 16) * scale - y) / (34 * scale)));
        var lines = ui.Wrap(message, textWidth, lineSize, scale).ToList();
        if (lines.Count > room) lines = [.. lines.Take(room - 1), lines[room - 1] + UiRenderer.CutMark];
        foreach (var line in lines)
        {
            ui.DrawText([new RichTextRun(line, null, null, false, false)], new Rectangle(left, y, textWidth, 32 * scale), lineSize, scale, Rgba.White, TextAlign.Left);
            y += 34 * scale;
        }
        ui.DrawText(RichText.Parse("Mend the file and press <b>Retry</b>: the scene is read again from disk."), new Rectangle(left, y + 16 * scale, textWidth, 32 * scale), 22 * scale, scale, new Rgba(0.75f, 0.8f, 0.9f), TextAlign.Left);
        DrawButton(retryBox, "Retry", focused == Retry, scale);
        DrawButton(quitBox, "Quit", focused == Quit, scale);
    }

    private void DrawButton(Rectangle box, string caption, bool isFocused, float scale)
    {
        Raylib.DrawRectangleRounded(box, 0.4f, 8, isFocused ? new Color(255, 176, 58, 255) : new Color(44, 55, 80, 255));
        if (isFocused) Raylib.DrawRectangleRoundedLinesEx(box, 0.4f, 8, MathF.Max(2f, 3f * scale), Color.White);
        ui.DrawText(RichText.Parse($"<b>{caption}</b>"), box, 30 * scale, scale, isFocused ? new Rgba(0.1f, 0.13f, 0.2f) : Rgba.White, TextAlign.Center);
    }

    private static (Rectangle Retry, Rectangle Quit) Buttons(Engine engine)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scale = HandDrawnScale.Of(engine);
        var size = new Vector2(220, 64) * scale;
        var y = height - 140 * scale;
        return (new Rectangle(width / 2f - size.X - 20 * scale, y, size.X, size.Y), new Rectangle(width / 2f + 20 * scale, y, size.X, size.Y));
    }
}
