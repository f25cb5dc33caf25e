/*
 * Checks when a routine's parts run against the engine's frame clock: the part before the first
 * yield runs inside StartRoutine, and later parts run while the engine is stepped. Each test
 * starts iterator bodies on a component made by Host, drives frames with Step, RunFrames or
 * RunFor, and compares the strings the bodies left in the shared trace. Nothing advances between
 * those calls, so frame numbers and times can be asserted exactly. Start order matters, since a
 * body may touch outer locals before StartRoutine returns.
 */
namespace Packdrift.Platform.Tests;

public sealed class RoutineTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the frame count starts at 0 and the trace is
    /// empty every time.
    /// </summary>
    private readonly Engine engine = TestEngine.Create();
    private readonly List<string> trace = [];

    [Fact]
    public void FirstPart_RunsInsideStart_ThenSecondsWaitCountsScaledTime()
    {
        var host = Host();
        IEnumerator<Wait?> Body()
        {
            trace.Add($"begin {engine.Time.FrameCount}");
            yield return Wait.Seconds(0.5f);
            trace.Add($"after {engine.Time.Time:0.00}");
        }
        host.StartRoutine(Body());
        Assert.Equal(["begin 0"], trace);
        // At scale 0, two seconds of frames add nothing to the wait or to Time, which is why the
        // routine later reports 0.50 and not 2.50.
        engine.Time.TimeScale = 0;
        engine.RunFor(2f);
        Assert.Single(trace); // scaled time frozen
        engine.Time.TimeScale = 1;
        engine.RunFor(0.6f);
        Assert.Equal("after 0.50", trace[1]);
    }

    [Fact]
    public void RoutinesWaitingAsLong_EachResumeAtTheirOwnTime()
    {
        var host = Host();
        IEnumerator<Wait?> Body(string name)
        {
            yield return Wait.Seconds(1f);
            trace.Add($"{name} {engine.Time.Time:0.00}");
        }
        host.StartRoutine(Body("first"));
        engine.RunFor(0.5f);
        host.StartRoutine(Body("second"));
        // The run ends at 1.7 s, past both due times: 0 + 1 for the first routine and 0.5 + 1 for
        // the second.
        engine.RunFor(1.2f);
        Assert.Equal(["first 1.00", "second 1.50"], trace);
    }

    [Fact]
    public void NextFrame_AndEndOfFrame_ResumeAtTheirPointsOfTheFrame()
    {
        var host = Host();
        IEnumerator<Wait?> Body()
        {
            yield return Wait.NextFrame;
            trace.Add($"next {engine.Time.FrameCount}");
            yield return Wait.EndOfFrame;
            trace.Add($"end {engine.Time.FrameCount}");
            yield return Wait.EndOfFrame;
            trace.Add($"end {engine.Time.FrameCount}");
        }
        // One frame passes first, so the routine starts between frames 1 and 2. NextFrame resumes
        // in frame 2 and EndOfFrame at the end of that same frame; an EndOfFrame yielded at that
        // point has to wait for the end of frame 3.
        engine.Step(Clock.NominalFrame);
        host.StartRoutine(Body());
        engine.RunFrames(3);
        Assert.Equal(["next 2", "end 2", "end 3"], trace);
    }

    [Fact]
    public void ConditionWaits_AreTestedOncePerFrame()
    {
        var host = Host();
        var open = false;
        IEnumerator<Wait?> Body()
        {
            yield return Wait.Until(() => open);
            trace.Add("until");
            yield return Wait.While(() => open);
            trace.Add("while");
        }
        host.StartRoutine(Body());
        engine.RunFrames(3);
        Assert.Empty(trace);
        open = true;
        // The first of these frames passes Until and yields While; the second tests While with
        // open still true, so the routine stays there.
        engine.RunFrames(2);
        Assert.Equal(["until"], trace);
        open = false;
        engine.Step(Clock.NominalFrame);
        Assert.Equal(["until", "while"], trace);
    }

    [Fact]
    public void StopFromInsideItsOwnStep_LetsThatStepFinish()
    {
        var host = Host();
        RoutineHandle? handle = null;
        IEnumerator<Wait?> Body()
        {
            // This yield must come first: the body's first part runs before StartRoutine has
            // returned, when handle is still null.
            yield return Wait.NextFrame;
            handle!.Stop();
            trace.Add("rest of the step");
            yield return Wait.NextFrame;
            trace.Add("never");
        }
        handle = host.StartRoutine(Body());
        engine.RunFrames(3);
        Assert.Equal(["rest of the step"], trace);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void StopByHandle_EndsOnlyThatRoutine()
    {
        var host = Host();
        var counts = new int[2];
        IEnumerator<Wait?> Count(int slot)
        {
            while (true)
            {
                counts[slot]++;
                yield return Wait.NextFrame;
            }
        }
        var first = host.StartRoutine(Count(0));
        host.StartRoutine(Count(1));
        first.Stop();
        engine.RunFrames(3);
        // Both slots count once inside StartRoutine. The stopped routine stays at 1, and the other
        // adds one in each of the 3 frames, giving 4.
        Assert.Equal([1, 4], counts);
    }

    [Fact]
    public void YieldingNull_IsAnError_AndStopsTheRoutine()
    {
        var host = Host();
        IEnumerator<Wait?> Body()
        {
            yield return null;
            trace.Add("never");
        }
        var handle = host.StartRoutine(Body());
        // The extra frames would let a routine that was still alive reach the line after the null
        // yield.
        engine.RunFrames(2);
        Assert.False(handle.IsRunning);
        Assert.Empty(trace);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("yielded null"));
    }

    /// <summary>
    /// A refused start still returns a handle, one that is not running, and not even the body's
    /// first part is executed.
    /// </summary>
    [Fact]
    public void StartOnInactiveObject_IsRefusedWithAnError()
    {
        var host = Host();
        host.GameObject.SetActive(false);
        IEnumerator<Wait?> Body()
        {
            trace.Add("ran");
            yield break;
        }
        var handle = host.StartRoutine(Body());
        Assert.False(handle.IsRunning);
        Assert.Empty(trace);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("inactive"));
    }

    [Fact]
    public void CustomWait_KeepsTheRoutineWhileItSaysSo()
    {
        var host = Host();
        var wait = new Gate();
        IEnumerator<Wait?> Body()
        {
            yield return wait;
            trace.Add("through");
        }
        host.StartRoutine(Body());
        engine.RunFrames(2);
        Assert.Empty(trace);
        // The wait object is shared with the body, so changing it here is seen the next time
        // KeepWaiting is asked, one frame later.
        wait.Closed = false;
        engine.Step(Clock.NominalFrame);
        Assert.Equal(["through"], trace);
    }

    [Fact]
    public void DelayedCall_FiresWhenARoutineWaitingAsLongWould_AndStopsWithItsObject()
    {
        var host = Host();
        var other = Host();
        IEnumerator<Wait?> Body()
        {
            yield return Wait.Seconds(0.5f);
            trace.Add($"routine {engine.Time.FrameCount}");
        }
        host.StartRoutine(Body());
        host.Invoke(() => trace.Add($"call {engine.Time.FrameCount}"), 0.5f);
        other.Invoke(() => trace.Add("switched off"), 0.5f);
        // Switching the object off drops its pending call for good: the call stays silent when its
        // 0.5 s pass, and also after the object is switched on again below.
        other.GameObject.SetActive(false);
        engine.RunFor(0.6f);
        Assert.Equal(2, trace.Count);
        // Swapping the word leaves the frame numbers to compare, so this holds only if both fired
        // in the same frame, the routine first.
        Assert.Equal(trace[0].Replace("routine", "call"), trace[1]);

        // The dropped call's handle is reused: it must call the new delegate only, for the new owner.
        other.GameObject.SetActive(true);
        trace.Clear();
        other.Invoke(() => trace.Add("again"), 0.2f);
        engine.RunFor(0.3f);
        Assert.Equal(["again"], trace);
    }

    /// <summary>
    /// Each call makes a separate object, even though the names are equal, so a test can switch one
    /// host off without touching another.
    /// </summary>
    private Recorder Host() => engine.CreateObject("Host").AddComponent<Recorder>();

    private sealed class Gate : CustomWait
    {
        public bool Closed { get; set; } = true;

        public override bool KeepWaiting => Closed;
    }
}
