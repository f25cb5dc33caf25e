namespace Packdrift.Desktop.Tests;

/// <summary>A test that opens the real game window on the private display; it skips, saying why, when there can be none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Unavailable is { } why) Skip = why;
    }
}
