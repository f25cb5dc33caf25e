namespace Packdrift.Platform;

/// <summary>
/// The window's frame budget: told what each drawn frame cost, it picks how finely the next frames draw
/// the world (<see cref="Scale"/> of each side of the window; the UI is always drawn at full size), how
/// much coarser far cars and wrecks may be drawn (<see cref="DetailShift"/>) and how many sparks and band
/// points a frame draws at most. It starts at full size with no limits and moves only on evidence: a
/// step down after several missed frames out of the last few, a step up only after seconds of frames so
/// cheap that the finer size, priced as if every drawn pixel cost the same, would still fit with room to
/// spare. A climb that had to be taken back soon after doubles the wait before the next try at that size,
/// so a scene that sits between two sizes settles on the coarser one instead of flickering between them.
/// A machine that draws its frames inside the budget never leaves full size.
/// </summary>
public sealed class FrameBudget
{
    /// <summary>The scales of each side, finest first; a step takes about a third of the pixels away.</summary>
    public static IReadOnlyList<float> Scales { get; } = [1f, 0.85f, 0.72f, 0.6f, 0.5f];

    /// <summary>A frame's budget in milliseconds: the nominal frame.</summary>
    public const float BudgetMs = 1000f * Clock.NominalFrame;

    /// <summary>A frame that costs more than this part of the budget is a miss: with no room left, the next spike would run over.</summary>
    public const float MissShare = 0.9f;

    /// <summary>
    /// A frame is spare when the finer size, priced from it, would cost at most this part of the budget. The
    /// price counts only the pixels, and a software renderer pays mostly for triangles, which the finer size
    /// brings more of through finer cars: hence the wide margin.
    /// </summary>
    public const float SpareShare = 0.6f;

    /// <summary>The frames a step down looks back over, and how many of them must have missed.</summary>
    public const int MissWindow = 20;

    public const int MissesToStepDown = 5;

    /// <summary>Spare frames in a row before a step up (two seconds), before any doubling.</summary>
    public const int SpareFramesToStepUp = 120;

    /// <summary>Frames at a new size before it is judged: the first ones still pay for the change.</summary>
    public const int SettleFrames = 5;

    /// <summary>A step down within this many frames of a step up takes the climb back, and doubles the next wait.</summary>
    public const int ProbationFrames = 180;

    /// <summary>The most the wait before a climb is doubled to (sixteen times, about half a minute).</summary>
    public const int MaxBackoff = 16;

    // Sparks and band points a frame draws at most at each level; none at full size, so a machine inside
    // the budget sees every one.
    private static readonly int[] SparkLimits = [int.MaxValue, 3000, 2400, 1800, 1200];
    private static readonly int[] TrailPointLimits = [int.MaxValue, 4000, 3200, 2400, 1600];

    private readonly bool[] missed = new bool[MissWindow];
    private readonly int[] backoff = [1, 1, 1, 1, 1];
    private int judged;
    private int misses;
    private int spareRun;
    private int sinceChange;
    private bool climbedLast;

    /// <summary>The level of <see cref="Scales"/> in use: 0 is full size.</summary>
    public int Level { get; private set; }

    /// <summary>The scale of each side of the window the world is drawn at.</summary>
    public float Scale => Scales[Level];

    /// <summary>How many levels coarser far cars and wrecks are drawn than their size on screen asks: one whenever the world is drawn small, two at 0.6 and below.</summary>
    public int DetailShift => DetailShiftAt(Scale);

    /// <summary>The <see cref="DetailShift"/> for the world drawn at <paramref name="scale"/> of each side, for a size held throughout.</summary>
    public static int DetailShiftAt(float scale) => scale >= Scales[0] ? 0 : scale > Scales[3] ? 1 : 2;

    /// <summary>The most sparks a frame draws at this level.</summary>
    public int SparkLimit => SparkLimits[Level];

    /// <summary>The most trail and line points a frame draws at this level.</summary>
    public int TrailPointLimit => TrailPointLimits[Level];

    /// <summary>Times the level has changed since the start, for a benchmark's report.</summary>
    public int Changes { get; private set; }

    /// <summary>
    /// Counts one drawn frame: <paramref name="frameMs"/> is all it cost (step and drawing), of which
    /// <paramref name="drawMs"/> was the drawing, the part that grows with the pixels. True when the level
    /// changed. A cost that is not a finite number of milliseconds is ignored.
    /// </summary>
    public bool AddFrame(float frameMs, float drawMs)
    {
        if (!float.IsFinite(frameMs) || !float.IsFinite(drawMs) || frameMs < 0) return false;
        drawMs = Math.Clamp(drawMs, 0f, frameMs);
        sinceChange++;
        if (sinceChange <= SettleFrames) return false;
        var miss = frameMs > BudgetMs * MissShare;
        var slot = judged % MissWindow;
        if (judged >= MissWindow && missed[slot]) misses--;
        missed[slot] = miss;
        if (miss) misses++;
        judged++;
        if (misses >= MissesToStepDown && Level < Scales.Count - 1) return StepDown();
        spareRun = IsSpare(frameMs, drawMs) ? spareRun + 1 : 0;
        if (Level > 0 && spareRun >= SpareFramesToStepUp * backoff[Level - 1]) return StepUp();
        // Held at a size well past its probation: the climb to it worked, so the next one need not wait as long.
        if (climbedLast && sinceChange == SettleFrames + ProbationFrames)
        {
            backoff[Level] = Math.Max(1, backoff[Level] / 2);
            climbedLast = false;
        }
        return false;
    }

    /// <summary>Whether the frame, priced at the next finer size, would fit with room to spare.</summary>
    private bool IsSpare(float frameMs, float drawMs)
    {
        if (Level == 0) return false;
        var grow = Scales[Level - 1] / Scales[Level];
        var priced = frameMs - drawMs + drawMs * grow * grow;
        return priced <= BudgetMs * SpareShare;
    }

    private bool StepDown()
    {
        // Missed so soon after a climb: that size does not hold here, so try it again only after longer.
        if (climbedLast && sinceChange <= SettleFrames + ProbationFrames) backoff[Level] = Math.Min(MaxBackoff, backoff[Level] * 2);
        climbedLast = false;
        Level++;
        return Changed();
    }

    private bool StepUp()
    {
        Level--;
        climbedLast = true;
        return Changed();
    }

    private bool Changed()
    {
        Changes++;
        sinceChange = 0;
        judged = 0;
        misses = 0;
        spareRun = 0;
        Array.Clear(missed);
        return true;
    }
}
