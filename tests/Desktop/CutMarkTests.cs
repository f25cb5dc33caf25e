using System.Runtime.InteropServices;
using Raylib_cs;

namespace Packdrift.Desktop.Tests;

/// <summary>The mark after a message cut short (the banner, the load error) is drawn with the fonts' own letters, not their stand-in for a missing one.</summary>
[Collection(WindowCollection.Name)]
public sealed class CutMarkTests
{
    [WindowFact]
    public void TheCutMark_IsInBothLabelFonts()
    {
        setenv("DISPLAY", Display.Name, 1);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "cut mark");
        try
        {
            Assert.True(Raylib.IsWindowReady(), $"no window could be opened on the test display {Display.Name}");
            using var fonts = new FontSet();
            foreach (var letter in UiRenderer.CutMark)
            {
                Assert.Equal(letter, Raylib.GetGlyphInfo(fonts.Regular, letter).Value);
                Assert.Equal(letter, Raylib.GetGlyphInfo(fonts.Bold, letter).Value);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
