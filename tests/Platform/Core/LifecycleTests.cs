namespace Packdrift.Platform.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Steps_RunInOrder_FromCreationToDestruction()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        var obj = engine.CreateObject("A");
        obj.AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "a"; });
        engine.Step(TestEngine.Frame);
        engine.Destroy(obj);
        Assert.True(obj.IsAlive); // destruction waits for the end of the frame
        engine.Step(TestEngine.Frame);
        Assert.False(obj.IsAlive);
        // Once asked to go, an object gets no further steps before its disable and destroy.
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.disable", "a.destroy"], steps);
    }

    [Fact]
    public void Deactivation_IsImmediate_AndStopsRoutines()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        var parent = engine.CreateObject("Parent");
        var child = engine.CreateObject("Child", parent.Transform);
        var recorder = child.AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "c"; });
        var ticks = 0;
        IEnumerator<Wait?> Count()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
        var handle = recorder.StartRoutine(Count());
        engine.Step(TestEngine.Frame);
        parent.SetActive(false);
        Assert.Equal("c.disable", steps[^1]);
        Assert.False(handle.IsRunning);
        var ticksWhenOff = ticks;
        engine.RunFrames(3);
        Assert.Equal(ticksWhenOff, ticks);
        parent.SetActive(true);
        Assert.Equal("c.enable", steps[^1]);
        Assert.DoesNotContain("c.create", steps.Skip(1));
    }
}
