using System.Diagnostics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// How finely the window draws the world, frame by frame: what each drawn frame cost is handed to the
/// <see cref="FrameBudget"/>, whose level then sets the size the world is drawn at, how coarse far cars
/// and wrecks may be and how many sparks and trail points are drawn. A frame's cost runs from its wake-up
/// to its picture handed over; on a software renderer the swap is counted too, since that is where it
/// finishes the pixels, but not on a graphics card, where the swap waits for the display and a frame
/// that waits would look like one that missed. A scale given on the command line, or a run of a set
/// number of frames (whose pictures must be the same on every machine), holds one size throughout.
/// </summary>
public sealed class WorldScale
{
    private readonly FrameBudget budget = new();
    private readonly float? fixedScale;
    private readonly bool countsSwap;
    private long frameStart;
    private long drawStart;
    private long swapStart;

    public WorldScale(float? fixedScale, bool softwareRenderer)
    {
        this.fixedScale = fixedScale;
        countsSwap = softwareRenderer;
    }

    /// <summary>The budget that picks the scale; null when one scale is held throughout.</summary>
    public FrameBudget? Budget => fixedScale is null ? budget : null;

    /// <summary>The scale of each side of the window the world is drawn at this frame.</summary>
    public float Scale => fixedScale ?? budget.Scale;

    /// <summary>Sets this frame's detail and effect limits on the lists before they are collected.</summary>
    public void Apply(FrameLists lists)
    {
        lists.Scene.DetailShift = fixedScale is { } scale ? FrameBudget.DetailShiftAt(scale) : budget.DetailShift;
        lists.Effects.SparkLimit = fixedScale is null ? budget.SparkLimit : int.MaxValue;
        lists.Effects.TrailPointLimit = fixedScale is null ? budget.TrailPointLimit : int.MaxValue;
    }

    public void FrameStarted() => frameStart = Stopwatch.GetTimestamp();

    public void DrawStarted() => drawStart = Stopwatch.GetTimestamp();

    public void SwapStarting() => swapStart = Stopwatch.GetTimestamp();

    /// <summary>The picture is on its way: the frame's cost goes to the budget.</summary>
    public void Drawn()
    {
        if (fixedScale is not null) return;
        var end = countsSwap ? Stopwatch.GetTimestamp() : swapStart;
        var frameMs = (float)Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds;
        var drawMs = (float)Stopwatch.GetElapsedTime(drawStart, end).TotalMilliseconds;
        budget.AddFrame(frameMs, drawMs);
    }
}
