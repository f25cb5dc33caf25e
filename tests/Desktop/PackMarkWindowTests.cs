/*
 * Draws each shape in PackMarks.Shapes through the game's UI renderer into an off-screen texture
 * and judges it by its pixels. The shapes become white images in a row on an engine canvas; after
 * one frame the draw list is collected and rendered on black. The texture is read back as on/off
 * pixels, and Mask cuts one box per shape out of them for the coverage and difference checks. The
 * window must open before fonts and textures are loaded, and it closes after they are released.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Packdrift.Platform;
using Raylib_cs;
using Image = Packdrift.Platform.Image;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// The packs' marks as the window draws them: each one fills a fair share of its box, no more than a box
/// would, and differs from every other mark in a good many pixels, so none is lost to a plain box, to
/// nothing (a triangle wound the wrong way) or to another mark's outline.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PackMarkWindowTests
{
    private const int Cell = 64;

    [WindowFact]
    public unsafe void EveryPackMark_IsDrawn_AndDiffersFromEveryOther()
    {
        // The C library's setenv is called because on Linux .NET's own Environment changes do not
        // reach native getenv calls. It must run before InitWindow, which connects to the display.
        setenv("DISPLAY", Display.Name, 1);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Display.Width, Display.Height, "pack marks");
        var engine = TestEngine.Create();
        try
        {
            Assert.True(Raylib.IsWindowReady(), $"no window could be opened on the test display {Display.Name}");
            var input = new ScriptedInput();
            engine.Input.Source = input;
            input.ScreenSize(new Vector2(Display.Width, Display.Height));
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var shapes = PackMarks.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                var mark = engine.CreateObject(shapes[i].ToString(), canvas.Transform);
                // Zero anchors and pivot put the marks along the bottom left edge, 96 pixels apart
                // (0, 96, 192 and so on), leaving 32 empty pixels between boxes. The Mask calls
                // repeat this formula, so change both together.
                var rect = mark.AddComponent<ScreenRect>();
                (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
                (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(i * Cell * 1.5f, 0), new Vector2(Cell));
                mark.AddComponent<Image>(image => (image.Shape, image.Color) = (shapes[i], Rgba.White));
            }
            engine.RunFrames(1);
            var list = new UiDrawList();
            list.Collect(engine);

            using var fonts = new FontSet();
            var target = Raylib.LoadRenderTexture(Display.Width, Display.Height);
            bool[] pixels;
            try
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Color(0, 0, 0, 255));
                new UiRenderer(fonts).Draw(list);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                // The span points into memory raylib owns, four bytes per pixel, so the pixels are
                // copied out before UnloadImage frees it. White on black makes the red byte enough
                // to tell on from off.
                var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                pixels = new bool[image.Width * image.Height];
                for (var p = 0; p < pixels.Length; p++) pixels[p] = bytes[p * 4] > 127;
                Raylib.UnloadImage(image);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }

            // A render texture reads bottom row first, as the game's own screen coordinates run.
            var masks = shapes.Select((_, i) => Mask(pixels, (int)(i * Cell * 1.5f))).ToArray();
            var faults = new List<string>();
            for (var i = 0; i < shapes.Count; i++)
            {
                var share = masks[i].Count(static on => on) / (float)(Cell * Cell);
                // Of a box's 4096 pixels, 820 to 3481 must be on. Two marks must differ in at
                // least 328.
                if (share is < 0.2f or > 0.85f) faults.Add($"{shapes[i]} covers {share:P0} of its box");
                for (var j = i + 1; j < shapes.Count; j++)
                {
                    var apart = masks[i].Zip(masks[j]).Count(static p => p.First != p.Second) / (float)(Cell * Cell);
                    if (apart < 0.08f) faults.Add($"{shapes[i]} and {shapes[j]} differ in only {apart:P0} of their box");
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            engine.Shutdown();
            Raylib.CloseWindow();
        }
    }

    private static bool[] Mask(bool[] pixels, int left)
    {
        // Rows are stepped by Display.Width, the width of the render texture. A box reaching past
        // that width would pick up pixels from the next row, so left + Cell must stay within it.
        var mask = new bool[Cell * Cell];
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++) mask[y * Cell + x] = pixels[y * Display.Width + left + x];
        }
        return mask;
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
